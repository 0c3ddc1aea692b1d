using Engine;
using Pellmoor;

namespace Fuzz;

/// <summary>
/// A block of the save holding a count and a long text made from it, written with the controller's
/// coins in the same file: a start that reads a mix of two writes shows as a count that disagrees.
/// </summary>
public sealed class CounterBlock : Component, SaveInterface
{
    public int Count { get; set; }
    public bool PadIntact { get; private set; } = true;

    public string SavedID => "kill_counter";

    public static string Pad(int n) => string.Concat(Enumerable.Repeat(n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";", 12_000));

    protected override void Awake()
    {
        var registry = SaveGameManager.Instance!;
        registry.RegisterSavable(this);
        var block = registry.LoadSaved(this);
        if (block is null) return;
        Count = block["n"].AsInt;
        PadIntact = block["pad"].AsString == Pad(Count);
    }

    public Dictionary<string, object> SaveGameInfo() => new() { ["n"] = Count, ["pad"] = Pad(Count) };
}
