/*
 * Runs the screens gallery scene headless for long enough to turn through its pages, and checks
 * that the set of pages seen is complete and that nothing was logged as a warning or an error.
 */
using Rivizeze.Engine;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Tests.Data;
using Rivizeze.Game.Tests.Run;

namespace Rivizeze.Game.Tests.Screens;

public sealed class ScreensGalleryTests
{
    [Fact]
    public void The_gallery_turns_through_every_page_without_a_warning()
    {
        using var folder = new ScratchDataFolder();
        using var host = new HeadlessHost(540, 960, dataFolder: folder.Path);
        using var log = Log.Capture();
        GameScenes.Register(host.Runtime.Scenes, new LaunchRequest { Offline = true }, StartupHost.Content);
        host.LoadScene((int)SceneIndex.Screens);
        var pages = new HashSet<int>();
        // One page's worth of frames is added to spare; a page seen twice does not count again in
        // the set.
        for (int frame = 0; frame < ScreensGalleryController.FramesPerPage * (ScreensGalleryController.PageNames.Count + 1); frame++)
        {
            host.Step();
            if (EngineObject.FindAnyObjectByType<ScreensGalleryController>() is { } gallery) pages.Add(gallery.Page);
        }
        Assert.Equal(ScreensGalleryController.PageNames.Count, pages.Count);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
