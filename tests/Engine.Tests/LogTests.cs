/*
 * Checks that a failing output never breaks logging. A writer that throws on each line stands in
 * for a full disk, beside a working one or a second failing one, and the tests compare the
 * attempts made and the text that got through.
 */
namespace LittleSalon.Engine.Tests;

public class LogTests
{
    /// <summary>A writer on a full disk: every write fails the way the file system reports it.</summary>
    private sealed class FullDiskWriter : StringWriter
    {
        /// <summary>
        /// Counted before the throw, so failed writes are included; staying at 1 proves the sink
        /// was not tried again.
        /// </summary>
        public int Attempts { get; private set; }

        public override void WriteLine(string? value)
        {
            Attempts++;
            throw new IOException("No space left on device : '/data/logs/little-salon.log'");
        }
    }

    [Fact]
    public void A_sink_that_fails_is_dropped_with_one_warning_to_the_others_and_logging_goes_on()
    {
        var log = new EngineLog();
        var full = new FullDiskWriter();
        var console = new StringWriter();
        log.AddSink(new TextLogSink(full, "the log file /data/logs/little-salon.log"));
        log.AddSink(new TextLogSink(console, "the console"));

        // The failing sink was added first, so its warning reaches the console before "one" itself
        // does.
        log.Info("one");
        log.Error("two");
        log.Warning("three");

        Assert.Equal(1, full.Attempts);
        Assert.Equal(
            [
                "[Warning] Logging to the log file /data/logs/little-salon.log failed (No space left on device : '/data/logs/little-salon.log'); that output is dropped and the game goes on",
                "[Info] one",
                "[Error] two",
                "[Warning] three",
            ],
            console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void When_every_sink_fails_the_log_falls_silent_instead_of_throwing()
    {
        var log = new EngineLog();
        var first = new FullDiskWriter();
        var second = new FullDiskWriter();
        log.AddSink(new TextLogSink(first));
        log.AddSink(new TextLogSink(second));

        log.Info("one");
        // By now both sinks are dropped, so this message has nowhere to go and must still return
        // normally.
        log.Info("two");

        // The second sink also took (and failed) the warning about the first.
        Assert.Equal((1, 1), (first.Attempts, second.Attempts));
    }
}
