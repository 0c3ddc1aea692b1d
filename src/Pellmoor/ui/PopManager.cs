// The registry of popups by id. It opens them for callers and keeps the ones showing, oldest first, so
// that the back key closes the most recent one.
using Engine;

namespace Pellmoor;

public class PopManager : SingleComponent<PopManager>
{
    public sealed class PopInfo
    {
        public string popID = "";
        public Pop? popObj;
    }

    public List<PopInfo> popInfos = new();

    [NotCopied] private List<Pop> activePops = new();

    /// <summary>A popup began showing: its id, the caller's items and the closed callback it was given.</summary>
    public event Action<PopRequest>? OnShowingPop;

    /// <summary>The popups open through the manager, oldest first.</summary>
    public IReadOnlyList<Pop> ActivePops => activePops;

    protected override void Awake()
    {
        base.Awake();
        activePops = new List<Pop>();
        foreach (var info in popInfos)
            if (info.popObj is not null) info.popObj.Initialize();
    }

    public void Show(string id) => Show(id, null, null);

    public void Show(string id, object[]? inData) => Show(id, inData, null);

    public void Show(string id, object[]? inData, PopupClosed? popupClosed)
    {
        var pop = GetPopById(id);
        if (pop is null)
        {
            // Nothing opens and no callback is called, as before; but a wrong id is a fault to see.
            Log.Error($"[PopManager] No popup has the id \"{id}\", so nothing was shown.");
            return;
        }
        // Shown again while open, it moves to the top instead of being listed twice: a second entry would
        // outlive its closing and make the back key swallow presses with no popup open.
        activePops.Remove(pop);
        activePops.Add(pop);
        pop.Show(inData, popupClosed);
        OnShowingPop?.Invoke(new PopRequest(id, inData, popupClosed));
    }

    /// <summary>The back key: closes the most recent popup if it allows it. False when no popup is open.</summary>
    public bool CloseActivePop()
    {
        if (activePops.Count == 0) return false;
        var top = activePops[^1];
        if (!top.CanAndroidBackClosePopup) return true;
        top.Hide(true, null);
        return true;
    }

    public void OnPopHiding(Pop popup)
    {
        int i = activePops.LastIndexOf(popup);
        if (i >= 0) activePops.RemoveAt(i);
    }

    private Pop? GetPopById(string id)
    {
        foreach (var info in popInfos)
            if (info.popID == id) return info.popObj;
        return null;
    }
}
