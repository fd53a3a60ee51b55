/*
 * Checks that a failing log sink neither throws into the code that logs nor costs the other sinks
 * their lines. The failures come from `FullStream`, whose writes fail like those on a full disk,
 * from `ThrowingSink`, and from the Linux device `/dev/full` where it exists. The first two tests
 * add the broken sink ahead of a memory sink, which then shows what still got through.
 */
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Tests.Logging;

public sealed class FullDiskLoggingTests
{
    [Fact]
    public void A_log_file_that_stops_taking_lines_goes_quiet_and_the_other_sinks_keep_every_line()
    {
        var memory = new MemoryLogSink();
        using var file = new FileLogSink(new FullStream(), "plimsy.log");
        var log = new Logger();
        // Added before the memory sink, so an exception escaping from it would keep the lines from
        // reaching `memory`.
        log.AddSink(file);
        log.AddSink(memory);

        for (var i = 0; i < 3; i++)
        {
            log.Error($"line {i}");
        }

        Assert.False(file.IsWriting);
        Assert.Equal(3, memory.Entries.Count);
    }

    [Fact]
    public void A_sink_that_throws_anything_is_taken_out_and_logging_goes_on()
    {
        var memory = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(new ThrowingSink());
        log.AddSink(memory);

        log.Warning("first");
        log.Warning("second");

        // "first" is the line on which the broken sink throws, so finding it here shows that the
        // same line still went on to the next sink.
        Assert.Equal(["first", "second"], memory.Entries.Select(e => e.Message));
    }

    [Fact]
    public void The_real_full_device_refuses_lines_without_throwing()
    {
        // The device exists on Linux, where writes to it fail for lack of space. Elsewhere the
        // test returns early and passes without checking anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var log = new Logger();
        using var file = new FileLogSink("/dev/full");
        log.AddSink(file);

        log.Error(new string('x', 10_000));

        Assert.False(file.IsWriting);
    }

    private sealed class FullStream : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        /// <summary>
        /// Must be true, because writers such as `StreamWriter` refuse a stream that says it cannot
        /// be written.
        /// </summary>
        public override bool CanWrite => true;

        public override long Length => 0;

        public override long Position { get => 0; set => throw new NotSupportedException(); }

        /// <summary>
        /// Succeeds, so the failure comes from writing alone.
        /// </summary>
        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// The base class sends its span and single-byte writes through this overload, so they fail
        /// the same way.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new InvalidOperationException("broken sink");
    }
}
