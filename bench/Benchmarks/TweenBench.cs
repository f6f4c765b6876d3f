using BenchmarkDotNet.Attributes;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Benchmarks;

/// <summary>
/// One whole headless frame with 200 tweens running (moves, turns, scales and fades, looping for
/// ever), as a busy screen has. The tween system itself must not allocate once they run.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    HeadlessHost _host = null!;

    /// <summary>A scene of 200 sprites, each with a looping tween.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SceneManager.Register("TweenBench", () =>
        {
            for (int i = 0; i < 200; i++) new GameObject("Sprite" + i).AddComponent<SpriteRenderer>();
        });
        _host.Load("TweenBench");
        int n = 0;
        foreach (var go in _host.Runtime.ActiveScene.RootObjects)
        {
            var t = go.Transform;
            var tween = (n++ % 4) switch
            {
                0 => Tweens.LocalMoveY(t, 200, 1.5f),
                1 => Tweens.RotateZ(t, 360, 2f).SetEase(Ease.Linear),
                2 => Tweens.Scale(t, 1.3f, 0.4f).SetEase(Ease.OutBack),
                _ => Tweens.Fade(go.GetComponent<SpriteRenderer>()!, 0, 1f).SetEase(Ease.InOutSine),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }
        _host.Step();
    }

    /// <summary>Ends the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame at 60 frames a second.</summary>
    [Benchmark]
    public void FrameWith200Tweens() => _host.Step();
}
