namespace Pellmoor;

/// <summary>A component with a block of its own in the save file.</summary>
public interface SaveInterface
{
    /// <summary>The block's key in the file; distinct for every registered component.</summary>
    string SavedID { get; }

    /// <summary>The block, built fresh from the component's current state.</summary>
    Dictionary<string, object> SaveGameInfo();
}
