/*
 * Tests the Log and the sinks it feeds: an in-memory recorder, a file and a terminal writer. An
 * entry written to the Log is counted, kept among the recent ones and handed to the sinks added
 * before it, so each test adds its sinks first. FileLogSink also takes the Log itself, and its own
 * troubles come back as warnings that the other sinks receive. The file tests work in temporary
 * folders, and those that read the log back dispose the sink first.
 */
using Bimbles.Runtime.Platform;

namespace Bimbles.Runtime.Tests.Platform;

public class LogTests
{
    [Fact]
    public void CountsEachLevelAndKeepsTheMostRecentEntriesOldestFirst()
    {
        var log = new Log(recentCapacity: 3);
        var sink = new LogRecorder();
        log.AddSink(sink);

        log.Info("one");
        log.Warning("two");
        Assert.Equal(["one", "two"], log.Recent().Select(e => e.Message));
        log.Error("three");
        log.Info("four");
        log.Warning("<b>five</b>");

        // The totals cover all five entries, including the two that the capacity of 3 has pushed
        // out of the recent list.
        Assert.Equal((5, 2, 1), (log.Count, log.WarningCount, log.ErrorCount));
        Assert.Equal(["three", "four", "<b>five</b>"], log.Recent().Select(e => e.Message));
        Assert.Equal(LogLevel.Error, log.Recent()[0].Level);
        Assert.Equal(5, sink.Entries.Count);
    }

    [Fact]
    public void FileSinkWritesRawLines()
    {
        using var temp = new TempFolder("bimbles-log-");
        var folder = temp.Path;
        var log = new Log();
        // The inner block closes the sink before the file is read, so the lines are complete on
        // disk and the file is no longer in use.
        using (var file = new FileLogSink(folder, log))
        {
            log.AddSink(file);
            log.Info("<b><color=#00ff00>Sending</color></b>");
            log.Error("bad");
        }

        var lines = File.ReadAllLines(Path.Combine(folder, FileLogSink.RelativePath));
        // Level names are padded to five characters, hence two spaces after INFO and one after
        // ERROR, and the markup stays in the file.
        Assert.Equal(["INFO  <b><color=#00ff00>Sending</color></b>", "ERROR bad"], lines);
    }

    [Fact]
    public void UnwritableFileWarnsOnceAndTheOtherSinksMissNothing()
    {
        using var temp = new TempFolder("bimbles-log-");
        var folder = temp.Path;
        // The log folder would have to live under a regular file.
        var blocker = Path.Combine(folder, "data");
        // A regular file where a folder is needed makes the sink fail without relying on
        // permissions, which some accounts bypass.
        File.WriteAllText(blocker, "not a folder");
        var log = new Log();
        using var file = new FileLogSink(blocker, log);
        var terminal = new LogRecorder();
        // The failing sink comes before the terminal, so the test also shows that its failure does
        // not stop delivery to the sinks after it.
        log.AddSink(file);
        log.AddSink(terminal);

        log.Info("first");
        log.Info("second");
        log.Error("third");

        Assert.Equal(1, log.WarningCount);
        var messages = terminal.Entries.Select(e => e.Message).ToList();
        // The sink's own warning is recognised by the blocked path in its text; what remains must
        // be the three entries in their order.
        Assert.Equal(["first", "second", "third"], messages.Where(m => !m.Contains(blocker, StringComparison.Ordinal)));
        Assert.Single(messages, m => m.Contains(blocker, StringComparison.Ordinal));
    }

    /// <summary>
    /// Which part of the log path is a symbolic link: the file itself or the folder that holds it.
    /// </summary>
    public enum PlantedLink
    {
        LogFile,
        LogFolder,
    }

    [Theory]
    [InlineData(PlantedLink.LogFile)]
    [InlineData(PlantedLink.LogFolder)]
    public void ALinkPlantedInTheDataFolderIsNotFollowed(PlantedLink planted)
    {
        using var dataFolder = new TempFolder("bimbles-log-");
        using var outsideFolder = new TempFolder("bimbles-outside-");
        var data = dataFolder.Path;
        var outside = outsideFolder.Path;
        var victim = Path.Combine(outside, "victim.txt");
        File.WriteAllText(victim, "precious\n");
        Directory.CreateDirectory(Path.Combine(data, "logs"));
        if (planted == PlantedLink.LogFile)
        {
            File.CreateSymbolicLink(Path.Combine(data, FileLogSink.RelativePath), victim);
        }
        else
        {
            // The folder made above has to go first, because a link cannot be created where
            // something already exists.
            Directory.Delete(Path.Combine(data, "logs"));
            Directory.CreateSymbolicLink(Path.Combine(data, "logs"), outside);
        }

        var log = new Log();
        var terminal = new LogRecorder();
        using var file = new FileLogSink(data, log);
        log.AddSink(file);
        log.AddSink(terminal);
        log.Info("first");
        log.Info("second");

        Assert.Equal("precious\n", File.ReadAllText(victim));
        // An unchanged victim is not enough for the folder link, through which a new log file
        // could appear beside it.
        Assert.Equal(["victim.txt"], Directory.GetFiles(outside).Select(Path.GetFileName));
        var warning = Assert.Single(terminal.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains("symbolic link", warning);
        Assert.Equal(["first", "second"], terminal.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void TheFileRotatesAtItsCapKeepingOneOlderCopyAndWholeLines()
    {
        using var temp = new TempFolder("bimbles-log-");
        var folder = temp.Path;
        const int Cap = 4096;
        var log = new Log();
        using (var file = new FileLogSink(folder, log, maxBytes: Cap))
        {
            log.AddSink(file);
            // With a one-byte line ending each line takes 37 bytes, so the run writes about 37,000
            // bytes and passes the cap several times.
            for (var i = 0; i < 1000; i++)
            {
                log.Info($"<b>line {i:D4}</b> of a long run");
            }

            log.Debug("ALSA lib says something");
        }

        var current = Path.Combine(folder, FileLogSink.RelativePath);
        var older = current + FileLogSink.OlderCopySuffix;
        Assert.InRange(new FileInfo(current).Length, 1, Cap);
        // A file is rotated before a line that would not fit, so the older copy falls short of the
        // cap by less than one 37-byte line; 64 allows for that.
        Assert.InRange(new FileInfo(older).Length, Cap - 64, Cap);
        Assert.Equal([FileLogSink.RelativePath, FileLogSink.RelativePath + FileLogSink.OlderCopySuffix], Directory.GetFiles(Path.Combine(folder, "logs")).Select(p => Path.GetRelativePath(folder, p)).Order());
        var lines = File.ReadAllLines(older).Concat(File.ReadAllLines(current)).ToList();
        Assert.Equal("DEBUG ALSA lib says something", lines[^1]);
        Assert.Equal("INFO  <b>line 0999</b> of a long run", lines[^2]);
        // The newest lines, in order, none cut.
        var numbers = lines.SkipLast(1).Select(l => int.Parse(l.AsSpan(14, 4), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The digits start at position 14, after the padded level, the bold tag and "line ". An
        // unbroken run across both files shows that no line was lost at the last rotation.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        // Rotation is normal work and must not be reported as trouble.
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void DebugEntriesStayOffTheTerminal()
    {
        var output = new StringWriter();
        var log = new Log();
        log.AddSink(new ConsoleLogSink(output, colours: false));

        log.Debug("ALSA lib pcm.c: Unknown PCM default");
        log.Warning("No sound device");

        // Comparing the whole output proves the debug entry absent. With colours off there are no
        // escapes to allow for.
        Assert.Equal("warning: No sound device" + Environment.NewLine, output.ToString());
    }

    /// <summary>
    /// The bar separates expected lines. A minimum of Warning drops the first entry; at Info it
    /// appears, without a level prefix. The messages mix letter case and quoting in their tags, so
    /// the stripping must cope with both.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, "warning: half a warning|error: broken")]
    [InlineData(LogLevel.Info, "LOADING LANGUAGE FILE|warning: half a warning|error: broken")]
    public void TheTerminalShowsEntriesFromItsLevelUpWithNoMarkupLeft(LogLevel minimum, string expected)
    {
        var output = new StringWriter();
        var log = new Log();
        log.AddSink(new ConsoleLogSink(output, colours: false, minimum));

        log.Info("<color='00FF00FF'>LOADING LANGUAGE FILE</Color>");
        log.Warning("<B>half</b> a warning");
        log.Error("<color=#ff0000>broken</COLOR>");

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected.Split('|'), lines);
    }
}
