namespace Glossmere.Desktop;

/// <summary>How the scene is arranged: by the window's shape, or held to one arrangement (tests, tools).</summary>
public enum WindowShape { FollowWindow, Portrait, Wide }
