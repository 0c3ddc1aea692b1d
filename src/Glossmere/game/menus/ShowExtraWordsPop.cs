// The extra words the player has found in the level, in the order found.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere;

public class ShowExtraWordsPop : Pop
{
    public const string Title = "EXTRA WORD";

    public Text? popTitle;
    public ScrollView? scrollRect;

    /// <summary>Template of one entry; its first text below shows the word.</summary>
    public Transform? extraWordPref;
    public Transform? listTR;
    public Text? hintNoExtraWordsText;

    public override void OnShow(object[]? inData)
    {
        var data = inData ?? throw new ArgumentNullException(nameof(inData), "The extra-word list needs the level in play.");
        var level = (PlayingLevel)data[0];
        if (popTitle is not null) popTitle.Content = Title;

        if (listTR is not null)
        {
            // Removal waits for the end of the frame; the old entries are also taken out of the list at once.
            for (int i = listTR.ChildCount - 1; i >= 0; i--)
            {
                var child = listTR.GetChild(i).SceneObject;
                // The entry template may wait under the list itself; it is kept.
                if (extraWordPref is not null && child == extraWordPref.SceneObject) continue;
                child.SetActive(false);
                SceneObject.Destroy(child);
            }
        }

        var words = level.levelSaveData.extraWordsText;
        hintNoExtraWordsText?.SceneObject.SetActive(words.Count == 0);
        if (words.Count > 0 && extraWordPref is not null && listTR is not null)
        {
            foreach (var word in words)
            {
                var entry = SceneObject.Instantiate(extraWordPref.SceneObject, listTR);
                entry.SetActive(true);
                if (entry.GetComponentInChildren<Text>(true) is { } label) label.Content = word;
                entry.Transform.LocalScale = Vector3.One;
            }
        }
        DictionaryPop.ScrollToTop(scrollRect);
    }
}
