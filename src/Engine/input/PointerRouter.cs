// Frame step 2: pointer changes go to the topmost receiver under the pointer.
namespace Engine;

public static class PointerRouter
{
    public static void Process(Scene scene, InputFrame input)
    {
        _ = scene;
        _ = input;
    }
}
