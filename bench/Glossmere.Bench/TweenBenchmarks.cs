// 500 tweens on 500 rectangles, stepped a frame at a time. Reported per tween: a frame with every tween
// running, against a frame where the same tweens sit stopped (the engine still calls them), so the
// difference is what advancing one tween costs, property write included.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Pellmoor;

namespace Glossmere.Bench;

[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 500;

    private GameLoop loop = null!;

    [Params(false, true)]
    public bool Framework { get; set; }

    private void Build(bool playing)
    {
        Log.ConsoleLevel = LogType.Error;
        Time.Reset();
        var scene = Scene.CreateNew();
        loop = new GameLoop(new HeadlessBackend(1080, 1920), scene) { FixedStep = 1f / 60f };
        for (int i = 0; i < Count; i++)
        {
            var rect = SceneObject.CreateUI("box" + i).RectTransform!;
            rect.AnchoredPosition = new Vector2(0, i);
            // Reverse loops run for ever, so every measured frame advances every tween.
            if (Framework)
            {
                var a = UIAnimation.PositionX(rect, 0, 300, 1f + i * 0.001f);
                a.loopType = UIAnimation.LoopType.Reverse;
                a.style = UIAnimation.Style.EaseOut;
                a.Play();
                if (!playing) a.Stop();
            }
            else
            {
                var a = AnimationUtil.PosX(rect, 0, 300, 1f + i * 0.001f);
                a.loopMode = AnimationUtil.LoopType.Reverse;
                a.anmtStyle = AnimationUtil.Style.EaseOut;
                a.DOPlay();
                if (!playing) a.DOStop();
            }
        }
        for (int i = 0; i < 120; i++) loop.Step();
    }

    [GlobalSetup(Target = nameof(RunningTweens))]
    public void SetupRunning() => Build(playing: true);

    [GlobalSetup(Target = nameof(StoppedTweens))]
    public void SetupStopped() => Build(playing: false);

    [GlobalCleanup]
    public void Cleanup() => loop.End();

    [Benchmark(OperationsPerInvoke = Count)]
    public void RunningTweens() => loop.Step();

    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public void StoppedTweens() => loop.Step();
}
