using Engine;

namespace Glossmere.Bench;

/// <summary>A screen the frame harness measures, and the same picture as a list for the reference program.</summary>
internal interface IFrameScene : IDisposable
{
    /// <summary>Builds the screen in the active scene and brings it to the state to be measured.</summary>
    void Build(GameLoop loop, HeadlessWindow input, int width, int height);

    /// <summary>Moves what moves in a measured frame (the finger, a scroll), before the frame runs.</summary>
    void BeforeFrame(int frame);

    /// <summary>Stops whatever the harness itself moves, leaving the screen as a waiting player sees it.</summary>
    void HoldStill();

    /// <summary>Writes the picture as it stands for the reference program.</summary>
    void WriteDisplayList(TextWriter w, Scene scene, int width, int height, Color clear);
}
