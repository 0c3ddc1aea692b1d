// A list item with a button: a click reports the item's index and data to whoever filled the list.
using Engine;

namespace Glossmere;

public class ClickableItem : RectBehaviour
{
    [NotCopied] private Button? uiButton;

    /// <summary>The item's position in its list.</summary>
    public int Index { get; set; }

    public object? Data { get; set; }

    /// <summary>Called with <see cref="Index"/> and <see cref="Data"/> on every click.</summary>
    public Action<int, object?>? OnListItemClicked { get; set; }

    protected Button? UIButton => Alive(uiButton) ? uiButton : uiButton = GetComponent<Button>();

    protected override void Start()
    {
        var button = UIButton;
        if (button is null)
        {
            Log.Error("[ClickableListItem] The object " + Name + " has no button, so its clicks cannot be reported.");
            return;
        }
        button.Clicked.Add(OnButtonClicked);
    }

    private void OnButtonClicked()
    {
        if (OnListItemClicked is null)
        {
            Log.Warning("[ClickableListItem] OnListItemClicked has not been set on object " + Name);
            return;
        }
        OnListItemClicked(Index, Data);
    }
}
