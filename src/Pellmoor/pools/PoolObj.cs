// The marker an ObjPool puts on every copy it makes: whether the copy is free, and which pool it belongs to.
using Engine;

namespace Pellmoor;

public sealed class PoolObj : Component
{
    [NotCopied] internal bool ifInPool;
    [NotCopied] internal ObjPool? objPool;
    [NotCopied] internal GroupAlpha? alphaGroup;

    public bool IsInPool => ifInPool;

    public ObjPool? Pool => objPool;
}
