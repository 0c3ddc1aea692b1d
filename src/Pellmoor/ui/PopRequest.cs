namespace Pellmoor;

/// <summary>One popup the popup manager showed, with what it was shown with.</summary>
public sealed record PopRequest(string Id, object[]? InData, PopupClosed? Callback);
