/*
 * Tests a background writer that accepts bytes at once and writes them later on another thread. A
 * fake disk holds each write at a gate, so a test decides when writing proceeds and can examine
 * the queue in between. Flush is the point where the test thread waits for the writer, and results
 * are read after it.
 */
namespace Rivizeze.Engine.Tests.Storage;

public class WriteBehindTests
{
    /// <summary>A disk whose writes wait for the test to let them through, recording what reached it.</summary>
    private sealed class GatedDisk
    {
        /// <summary>
        /// Once set, the gate stays open, so one Set lets the held write and all later ones
        /// through.
        /// </summary>
        public readonly ManualResetEventSlim Open = new(false);
        public readonly List<(string Path, byte First)> Written = new();
        public readonly ManualResetEventSlim Started = new(false);
        public string? FailPath;

        public void Write(string path, byte[] bytes)
        {
            // Signalled before waiting at the gate, so the test can tell that a write is under way
            // and not merely queued.
            Started.Set();
            Assert.True(Open.Wait(TimeSpan.FromSeconds(10)), "the test never opened the gate");
            if (path == FailPath) throw new IOException("No space left on device");
            // Writes arrive on the writer's thread, hence the lock. Only the first byte is kept,
            // as a mark of which submission got through.
            lock (Written) Written.Add((path, bytes[0]));
        }
    }

    [Fact]
    public void Submit_returns_before_the_disk_and_only_the_newest_bytes_of_a_waiting_path_are_written()
    {
        var disk = new GatedDisk();
        var writes = new WriteBehind();

        writes.Submit("a", [1], disk.Write);
        // Without this wait the first write might still be queued, and the next save of "a" would
        // replace it, leaving two writes instead of three.
        Assert.True(disk.Started.Wait(TimeSpan.FromSeconds(10)));
        // While the first write of "a" is held, three more saves of it and one of "b" arrive.
        writes.Submit("a", [2], disk.Write);
        writes.Submit("b", [7], disk.Write);
        writes.Submit("a", [3], disk.Write);
        writes.Submit("a", [4], disk.Write);
        Assert.True(writes.IsBusy);
        Assert.Empty(disk.Written);
        // Flush reports false when its time runs out while a write is still held.
        Assert.False(writes.Flush(TimeSpan.FromMilliseconds(50)));

        disk.Open.Set();
        Assert.True(writes.Flush(TimeSpan.FromSeconds(10)));

        Assert.False(writes.IsBusy);
        // Of the five submissions, 2 and 3 were replaced by 4 while waiting. The order of the last
        // two writes is left open.
        Assert.Equal(3, disk.Written.Count);
        Assert.Equal(("a", (byte)1), disk.Written[0]);
        Assert.Contains(("a", (byte)4), disk.Written);
        Assert.Contains(("b", (byte)7), disk.Written);
    }

    [Fact]
    public void Every_finished_write_leaves_its_outcome_for_the_owner_to_take_once()
    {
        var disk = new GatedDisk { FailPath = "full" };
        disk.Open.Set();
        var writes = new WriteBehind();
        var outcomes = new List<WriteBehind.Outcome>();

        writes.TakeOutcomes(outcomes);
        Assert.Empty(outcomes);
        writes.Submit("ok", [1], disk.Write);
        // Flushing between the two submissions fixes the order in which their outcomes are
        // compared below.
        Assert.True(writes.Flush(TimeSpan.FromSeconds(10)));
        writes.Submit("full", [1], disk.Write);
        Assert.True(writes.Flush(TimeSpan.FromSeconds(10)));

        Assert.True(writes.HasOutcomes);
        writes.TakeOutcomes(outcomes);
        // A null error means success; a failed write carries the message of its exception and does
        // not stop the writer.
        Assert.Equal([new WriteBehind.Outcome("ok", null), new WriteBehind.Outcome("full", "No space left on device")], outcomes);
        Assert.False(writes.HasOutcomes);
        outcomes.Clear();
        writes.TakeOutcomes(outcomes);
        Assert.Empty(outcomes);
    }
}
