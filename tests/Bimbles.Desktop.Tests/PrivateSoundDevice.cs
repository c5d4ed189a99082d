using System.Diagnostics;

namespace Bimbles.Desktop.Tests;

/// <summary>
/// A sound device of the test's own whose output is a WAV file: a private sound server with one null
/// sink (which plays in real time, as a sound card does) reached through a private ALSA configuration,
/// and a recorder writing what that sink plays. Nothing of the machine's is used or changed: the server,
/// its socket, the ALSA configuration and the recording all live in one temporary folder, and every
/// process it starts is stopped by its own id.
/// </summary>
public sealed class PrivateSoundDevice : IDisposable
{
    private const string SinkName = "bimbles_test_sink";
    private readonly Process server;
    private Process? recorder;

    public PrivateSoundDevice(string folder)
    {
        Folder = folder;
        Socket = Path.Combine(folder, "native");
        AlsaConfig = Path.Combine(folder, "asound.conf");
        RecordingPath = Path.Combine(folder, "device.wav");
        File.WriteAllText(AlsaConfig, $$"""
            pcm.!default {
              type pulse
              server "unix:{{Socket}}"
              device "{{SinkName}}"
            }
            ctl.!default {
              type pulse
              server "unix:{{Socket}}"
            }
            """);

        server = Start("pulseaudio",
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--disable-shm=yes", "--use-pid-file=no", "--log-target=stderr",
            $"--load=module-null-sink sink_name={SinkName} rate=48000 channels=2 format=float32le",
            $"--load=module-native-protocol-unix auth-anonymous=1 socket={Socket}");

        // The server is up once its socket exists; bounded, it never takes long.
        for (var tries = 0; !File.Exists(Socket); tries++)
        {
            if (server.HasExited || tries > 200)
            {
                throw new InvalidOperationException($"the sound server did not start: {server.StandardError.ReadToEnd()}");
            }

            server.WaitForExit(50);
        }
    }

    public string Folder { get; }

    public string Socket { get; }

    public string AlsaConfig { get; }

    public string RecordingPath { get; }

    /// <summary>
    /// What the program needs to find the device through ALSA only: the private configuration, and a
    /// server address that leads nowhere so the sound library cannot go round ALSA to the server itself.
    /// </summary>
    public IReadOnlyDictionary<string, string> ProgramEnvironment => new Dictionary<string, string>
    {
        ["ALSA_CONFIG_PATH"] = AlsaConfig,
        ["PULSE_SERVER"] = "unix:" + Path.Combine(Folder, "no-server-here"),
    };

    public void StartRecording() =>
        recorder = Start("parecord", $"--server=unix:{Socket}", $"--device={SinkName}.monitor", "--file-format=wav",
            "--format=float32le", "--rate=48000", "--channels=2", RecordingPath);

    /// <summary>Stops the recorder the way a user would (Ctrl+C), so it finishes the WAV file.</summary>
    public void StopRecording()
    {
        if (recorder is not { HasExited: false })
        {
            return;
        }

        using (var interrupt = Process.Start("kill", ["-INT", recorder.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            interrupt.WaitForExit(10_000);
        }

        if (!recorder.WaitForExit(10_000))
        {
            recorder.Kill();
        }
    }

    public void Dispose()
    {
        StopRecording();
        recorder?.Dispose();
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(10_000);
        }

        server.Dispose();
    }

    private Process Start(string file, params string[] args)
    {
        var start = ChildProcess.Command([file, .. args]);
        // The server keeps its state in the test's folder, never in the user's.
        start.Environment["HOME"] = Folder;
        start.Environment["XDG_RUNTIME_DIR"] = Folder;
        start.Environment["XDG_CONFIG_HOME"] = Folder;
        start.Environment["PULSE_RUNTIME_PATH"] = Folder;
        start.Environment.Remove("PULSE_SERVER");
        return Process.Start(start)!;
    }
}
