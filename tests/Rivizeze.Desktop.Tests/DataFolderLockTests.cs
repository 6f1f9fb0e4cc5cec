/*
 * Checks that one holder at a time can use a data folder, both across processes and within one.
 * The first test holds the lock itself and starts the real program on the same folder, then reads
 * its exit code and error text. The second takes, contests and releases the lock in this process.
 * Each test works in a temporary folder of its own, deleted afterwards.
 */
using System.Diagnostics;
using Rivizeze.Engine;

namespace Rivizeze.Desktop.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rvz-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_second_process_on_a_locked_data_folder_exits_at_once_with_a_clear_message()
    {
        using var held = DataFolderLock.TryAcquire(_dir, out var reason, out _);
        Assert.True(held is not null, reason);

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rivizeze.dll"));
        foreach (var a in new[] { "--data-dir", _dir, "--frames", "1" }) start.ArgumentList.Add(a);
        // A display name is enough: the second instance must stop before it looks for a window.
        start.Environment["DISPLAY"] = ":4242";
        using var second = Process.Start(start)!;
        // Reading starts before the wait, because a child that fills the error pipe would block
        // and never exit.
        var stderr = second.StandardError.ReadToEndAsync();
        Assert.True(second.WaitForExit(60_000), "the second instance did not exit");

        Assert.Equal(5, second.ExitCode);
        Assert.Contains($"Rivizeze is already running on the data folder {_dir}", stderr.Result);
        // The second instance must stop before it creates anything in the folder.
        Assert.False(Directory.Exists(Path.Combine(_dir, "pData")));
    }

    [Fact]
    public void The_lock_is_free_again_once_its_holder_lets_go()
    {
        var first = DataFolderLock.TryAcquire(_dir, out _, out _);
        Assert.NotNull(first);
        // The lock also refuses its own process, and heldElsewhere reports that a holder is the
        // cause.
        Assert.Null(DataFolderLock.TryAcquire(_dir, out _, out var heldElsewhere));
        Assert.True(heldElsewhere);

        first.Dispose();

        using var again = DataFolderLock.TryAcquire(_dir, out _, out _);
        Assert.NotNull(again);
    }
}
