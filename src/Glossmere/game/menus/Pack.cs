// One pack of the pack list: its title, its colour on the decorations, and one chapter item per chapter.
using Engine;

namespace Glossmere;

public class Pack : RectBehaviour
{
    public Text? packTitle;
    public Transform? chapterList;

    /// <summary>Decorations that take the pack's colour.</summary>
    public List<Graphic> colorGraphics = new();

    /// <summary>Shown while the pack's first chapter is locked.</summary>
    public SceneObject? packLockedIcon;

    /// <summary>Shown once the pack's last chapter is completed.</summary>
    public SceneObject? packFinishedIcon;

    /// <summary>(pack, chapter index) when one of the pack's open chapters is clicked.</summary>
    [NotCopied] public Action<PackInfo, int>? OnCategorySelected;

    [NotCopied] private Action<int, object?>? onChapterClicked;

    public PackInfo? PackInfo { get; private set; }

    public void SetupPack(PackInfo packInfo, GameObjPool categoryItemPool)
    {
        PackInfo = packInfo;
        if (packTitle is not null) packTitle.Content = packInfo.packTitle;
        onChapterClicked ??= OnChapterClicked;
        var chapters = packInfo.packInfos;
        for (int i = 0; i < chapters.Count; i++)
        {
            var chapter = chapterList is null ? categoryItemPool.GetObject<Chapter>() : categoryItemPool.GetObject<Chapter>(chapterList);
            chapter.SetupChapter(packInfo, chapters[i]);
            chapter.Index = i;
            chapter.Data = packInfo;
            chapter.OnListItemClicked = onChapterClicked;
        }
        for (int i = 0; i < colorGraphics.Count; i++)
            if (colorGraphics[i] is { } g) g.Color = packInfo.packColor;

        var play = PlayManager.Instance;
        if (packLockedIcon is not null) packLockedIcon.SetActive(play is not null && play.PackLocked(packInfo));
        if (packFinishedIcon is not null) packFinishedIcon.SetActive(play is not null && play.PackCompleted(packInfo));
    }

    private void OnChapterClicked(int index, object? data)
    {
        if (OnCategorySelected is not null && data is PackInfo pack) OnCategorySelected(pack, index);
    }
}
