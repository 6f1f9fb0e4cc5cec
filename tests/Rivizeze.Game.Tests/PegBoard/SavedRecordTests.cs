/*
 * Checks that SavedRecord hands out the data manager's own objects when a manager exists, and
 * otherwise falls back to usable data that cannot be saved.
 */
using Rivizeze.Engine;
using Rivizeze.Game.Data;
using Rivizeze.Game.PegBoard.Seams;

namespace Rivizeze.Game.Tests.PegBoard;

public class SavedRecordTests
{
    [Fact]
    public void The_record_is_the_data_managers_and_saves_through_it()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var manager = new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        var record = new SavedRecord();
        // Same instance, not equal values: a change made through the record must reach what the
        // manager saves.
        Assert.Same(manager.UserData!.Upgrade, record.Upgrade);
        Assert.Same(manager.UserData.IncompleteGameData, record.IncompleteGameData);
        Assert.True(record.Save());
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_a_data_manager_the_board_still_plays_and_the_log_says_so_once()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        using var log = Log.Capture();
        var record = new SavedRecord();
        Assert.NotNull(record.Upgrade);
        Assert.NotNull(record.IncompleteGameData);
        Assert.False(record.Save());
        // Three members were used without a manager, yet only one error may be logged.
        Assert.Equal([SavedRecord.NoRecord], log.Messages(LogLevel.Error));
    }
}
