namespace Bimbles.Desktop.Tests;

/// <summary>
/// The program in a window on a virtual display of its own, played by the X server's own mouse and
/// keys (xdotool) rather than by its script: the app's script runs until it saves <c>ready.png</c>,
/// then the drive's shell lines run, with <c>$win</c> the window's id, and the run ends with the app's
/// script (its exit code), after the drive's <c>finally</c> lines. Points in a 540x960 window are the
/// page's halved, y from the top.
/// </summary>
internal static class RealInputRun
{
    /// <summary>
    /// Drive lines that start a window manager and a second window beside the app's (its id in
    /// <c>$otherwin</c>), for a focus that moves between them as a user moves it; the run's
    /// <c>finally</c> lines stop both with <see cref="StopOtherWindow"/>. With them comes a shell
    /// function, <c>waitsent COMMAND</c>: it waits (30 s at most) until the app's log shows that its
    /// latest send was that command and is done, so the buttons the send locked are free again however
    /// slow the machine's frames are.
    /// </summary>
    public const string OpenOtherWindowUnderAWindowManager = """
        waitsent() {
          i=0
          until awk -v c="$1" 'index($0, "Sending") { next_is_command = 1; next } next_is_command { last = $0; done = 0; next_is_command = 0 } /Done sending ultrasound/ { done = 1 } END { exit !(done && index(last, c)) }' data/logs/bimbles.log 2>/dev/null; do
            [ $i -ge 300 ] && break
            sleep 0.1
            i=$((i+1))
          done
        }
        openbox &
        wm=$!
        xmessage -geometry +950+600 other &
        other=$!
        i=0
        while [ -z "$(xdotool search --name '^xmessage$')" ] && [ $i -lt 100 ]; do sleep 0.1; i=$((i+1)); done
        otherwin=$(xdotool search --name '^xmessage$' | head -1)
        sleep 1
        """;

    public const string StopOtherWindow = "kill $other $wm";

    public static ChildProcess.Result Play(string folder, string language, string appScript, string drive, string finallyLines = "")
    {
        File.WriteAllText(Path.Combine(folder, "app.txt"), appScript);
        File.WriteAllText(Path.Combine(folder, "drive.sh"), $$"""
            "$1" "$2" --data-dir data --seed 1 --device-language {{language}} --script app.txt &
            app=$!
            i=0
            while [ ! -f ready.png ] && [ $i -lt 1200 ]; do sleep 0.1; i=$((i+1)); done
            win=$(xdotool search --name '^Bimbles$' | head -1)
            {{drive}}
            wait $app
            code=$?
            {{finallyLines}}
            exit $code
            """);
        return ProgramRun.InFolder(folder, "xvfb-run", "-a", "-s", ProgramRun.XvfbScreen, "sh", "drive.sh", ProgramRun.DotnetHost(), ProgramRun.ProgramDll());
    }
}
