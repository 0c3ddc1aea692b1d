namespace Pellmoor;

/// <summary>A popup closed: cancelled (back key) or with its result items, such as one action text.</summary>
public delegate void PopupClosed(bool cancelled, object[]? outData);
