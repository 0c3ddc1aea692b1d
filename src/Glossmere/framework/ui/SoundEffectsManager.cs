// The sound player. Stand-in: it records the sound ids asked for; the sound table, the players and the
// saved switches come with the sound's own component work.
using Engine;

namespace Pellmoor;

public class SoundEffectsManager : SingleComponent<SoundEffectsManager>
{
    private readonly List<string> played = new();

    public IReadOnlyList<string> Played => played;

    public void PlaySound(string id) => PlaySound(id, false, 0);

    public void PlaySound(string id, bool loop, float playDelay)
    {
        _ = loop;
        _ = playDelay;
        played.Add(id);
    }
}
