namespace Pellmoor;

/// <summary>One popup the popup manager was asked to show.</summary>
public sealed record PopRequest(string Id, object[]? InData, PopupClosed? Callback);
