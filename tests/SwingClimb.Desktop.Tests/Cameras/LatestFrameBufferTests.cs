namespace SwingClimb.Desktop.Tests.Cameras;

public sealed class LatestFrameBufferTests
{
    [Fact]
    public async Task The_game_always_borrows_a_whole_recent_frame_that_holds_still_while_the_thread_writes_on()
    {
        using var buffer = new LatestFrameBuffer();
        Assert.Null(buffer.Acquire());
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        var written = 0L;
        var borrowed = 0;
        var producer = Task.Run(() =>
        {
            // Each frame is filled with one value, so a torn frame would show two.
            // Writes on until the reader has borrowed a few frames too, however the threads are scheduled.
            for (var n = 1; (n <= 3000 || Volatile.Read(ref borrowed) < 20) && !stop.IsCancellationRequested; n++)
            {
                var (w, h) = n % 500 < 250 ? (32, 24) : (40, 30);
                var mat = buffer.Back(w, h);
                mat.SetTo(OpenCvSharp.Scalar.All(n % 251));
                buffer.Publish();
                Interlocked.Exchange(ref written, n);
            }
        });

        var last = 0L;
        while (!producer.IsCompleted && !stop.IsCancellationRequested)
        {
            using var lease = buffer.Acquire();
            if (lease is null) continue;
            Interlocked.Increment(ref borrowed);
            Assert.True(lease.Sequence >= last, "frames go backwards");
            last = lease.Sequence;
            Assert.Equal(lease.Width * lease.Height * 4, lease.Pixels.Length);
            var first = lease.Pixels[0];
            var copy = (byte[])lease.Pixels.Clone();
            Assert.All(copy, b => Assert.Equal(first, b));
            Assert.Equal((byte)(lease.Sequence % 251), first);
            // While borrowed, a nested loan sees the same frame and the pixels do not change.
            using (var nested = buffer.Acquire()!) Assert.Equal(lease.Sequence, nested.Sequence);
            Thread.SpinWait(200);
            Assert.Equal(copy, lease.Pixels);
        }
        await producer.WaitAsync(TimeSpan.FromSeconds(120));
        Assert.True(borrowed > 0);
        using var latest = buffer.Acquire()!;
        var final = Interlocked.Read(ref written);
        Assert.True(final >= 3000);
        Assert.Equal(final, latest.Sequence);
        Assert.Equal(final, buffer.Sequence);
    }
}
