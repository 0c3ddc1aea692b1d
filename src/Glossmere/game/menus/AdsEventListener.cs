// A marker for the object that listens to the advertising service's events; it has no behaviour of its own.
using Engine;

namespace Glossmere;

public class AdsEventListener : Component
{
}
