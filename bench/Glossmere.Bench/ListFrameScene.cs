// A menu list of the shipped scene standing on screen: the level list of a chapter of 20 levels with
// their previews, or the pack list of every pack. Nothing moves, and every frame is drawn in full.
using System.Numerics;
using Engine;

namespace Glossmere.Bench;

internal sealed class ListFrameScene(bool levels) : IFrameScene
{
    private ShippedScene shipped = null!;

    public void Build(GameLoop loop, HeadlessWindow input, int width, int height)
    {
        shipped = new ShippedScene();
        var scene = shipped.Handle;
        ShippedScene.Steps(loop, 30);
        if (levels)
        {
            var pack = scene.Play.packInfos.First(p => p.packInfos.Any(c => c.LevelDatas.Count >= 20));
            int chapter = pack.packInfos.FindIndex(c => c.LevelDatas.Count >= 20);
            scene.Menus.OnCategorySelected(pack, chapter);
        }
        else scene.Screens.ShowScrn("pack");
        ShippedScene.Steps(loop, 120);
    }

    public void BeforeFrame(int frame) { }

    public void HoldStill() { }

    public void WriteDisplayList(TextWriter w, Scene scene, int width, int height, Color clear) =>
        DisplayList.Write(w, scene, width, height, clear, Array.Empty<RectTransform>(), null, Vector2.Zero, 0);

    public void Dispose() => shipped?.Dispose();
}
