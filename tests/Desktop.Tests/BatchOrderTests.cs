using PillsAndBrains.Game;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>Items drawn out of list order to share draw calls must leave the same picture.</summary>
[Collection(WindowCollection.Name)]
public sealed class BatchOrderTests
{
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public BatchOrderTests(WindowFixture window) { _window = window; }

    Picture Shot(DesktopHost host, string name, bool gather)
    {
        host.Renderer.Ui.GatherBatches = gather;
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", name + (gather ? "-gathered" : "-in-order") + ".png");
        Assert.True(host.SaveScreenshot(path), "the screenshot was not written");
        return Picture.Load(path);
    }

    [SkippableFact]
    public void The_home_world_drawn_in_batches_is_the_picture_drawn_in_list_order_with_fewer_draw_calls()
    {
        var host = _window.Require();
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        try
        {
            host.RunFrames(400); // past the opening cover
            var inOrder = Shot(host, "home-batches", gather: false);
            int drawsInOrder = host.Renderer.Ui.BatchChanges;
            var gathered = Shot(host, "home-batches", gather: true);
            int drawsGathered = host.Renderer.Ui.BatchChanges;
            Assert.Equal(inOrder.Width, gathered.Width);
            int off = 0;
            for (int y = 0; y < inOrder.Height; y++)
                for (int x = 0; x < inOrder.Width; x++)
                {
                    var p = inOrder[x, y];
                    var q = gathered[x, y];
                    if (p.R != q.R || p.G != q.G || p.B != q.B) off++;
                }
            Assert.True(off == 0, $"{off} pixels differ between the two orders");
            Assert.True(drawsGathered < drawsInOrder, $"{drawsGathered} batches gathered against {drawsInOrder} in list order");
        }
        finally { host.Renderer.Ui.GatherBatches = true; }
    }
}
