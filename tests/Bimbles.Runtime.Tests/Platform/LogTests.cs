using Bimbles.Runtime.Platform;

namespace Bimbles.Runtime.Tests.Platform;

public class LogTests
{
    [Fact]
    public void CountsEachLevelAndKeepsTheMostRecentEntriesOldestFirst()
    {
        var log = new Log(recentCapacity: 3);
        var sink = new ListSink();
        log.AddSink(sink);

        log.Info("one");
        log.Warning("two");
        Assert.Equal(["one", "two"], log.Recent().Select(e => e.Message));
        log.Error("three");
        log.Info("four");
        log.Warning("<b>five</b>");

        Assert.Equal((5, 2, 1), (log.Count, log.WarningCount, log.ErrorCount));
        Assert.Equal(["three", "four", "<b>five</b>"], log.Recent().Select(e => e.Message));
        Assert.Equal(LogLevel.Error, log.Recent()[0].Level);
        Assert.Equal(5, sink.Entries.Count);
    }

    [Fact]
    public void FileSinkWritesRawLines()
    {
        var folder = Directory.CreateTempSubdirectory("bimbles-log-").FullName;
        try
        {
            var log = new Log();
            using (var file = new FileLogSink(folder, log))
            {
                log.AddSink(file);
                log.Info("<b><color=#00ff00>Sending</color></b>");
                log.Error("bad");
            }

            var lines = File.ReadAllLines(Path.Combine(folder, FileLogSink.RelativePath));
            Assert.Equal(["INFO  <b><color=#00ff00>Sending</color></b>", "ERROR bad"], lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void UnwritableFileWarnsOnceAndTheOtherSinksMissNothing()
    {
        var folder = Directory.CreateTempSubdirectory("bimbles-log-").FullName;
        try
        {
            // The log folder would have to live under a regular file.
            var blocker = Path.Combine(folder, "data");
            File.WriteAllText(blocker, "not a folder");
            var log = new Log();
            using var file = new FileLogSink(blocker, log);
            var terminal = new ListSink();
            log.AddSink(file);
            log.AddSink(terminal);

            log.Info("first");
            log.Info("second");
            log.Error("third");

            Assert.Equal(1, log.WarningCount);
            var messages = terminal.Entries.Select(e => e.Message).ToList();
            Assert.Equal(["first", "second", "third"], messages.Where(m => !m.Contains(blocker, StringComparison.Ordinal)));
            Assert.Single(messages, m => m.Contains(blocker, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class ListSink : ILogSink
    {
        public List<LogEntry> Entries { get; } = [];

        public void Write(in LogEntry entry) => Entries.Add(entry);
    }
}
