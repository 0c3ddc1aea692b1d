// The desktop systems the game knows the ways of.
namespace Engine;

public enum HostSystem { Linux, MacOS, Windows }
