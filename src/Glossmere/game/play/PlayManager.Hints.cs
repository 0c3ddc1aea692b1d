// The three paid hints as the session decides them, the board's cell taps, and every coin in and out.
using Pellmoor;

namespace Glossmere;

public partial class PlayManager
{
    // A finished board (also while its popup waits, or after the popup is backed out of) has nothing to reveal, and costs nothing.
    public void OnHintBtnClicked()
    {
        if (session is { } play) ShowHint(play.LetterHint(Coins, Rules));
    }

    public void OnMutilBtnClicked()
    {
        if (session is { } play) ShowHint(play.MultiHint(Coins, Rules));
    }

    public void OnTargetHintBtnClicked()
    {
        if (CurrentActiveLevel is null) return;
        if (PlayerSelectingHint)
        {
            EndSelectingHint();
        }
        else if (Coins >= coinsCostPerTargetHint)
        {
            PlayerSelectingHint = true;
            ControllerUI.Instance?.UpdatePlayerSelectingHint();
        }
        else
        {
            PopManager.Instance?.Show(PopupIds.NotEnoughCoins);
        }
    }

    public void EndSelectingHint()
    {
        if (!PlayerSelectingHint) return;
        PlayerSelectingHint = false;
        ControllerUI.Instance?.UpdatePlayerSelectingHint();
    }

    public void GetCoins(int coins, bool applyMultiplier)
    {
        AddCoins(applyMultiplier ? (long)coins * coinMultiplier : coins);
    }

    // Every coin in and out goes through here and Spend, so the statistics see them all: what the
    // balance really gained, after its limit, is what counts as earned.
    private void AddCoins(long amount)
    {
        int before = Coins;
        Coins = (int)Math.Clamp(Coins + amount, 0, MaxCoins);
        if (Coins > before) StatsManager.Instance?.Stats.Earned(Coins - before);
    }

    private void Spend(int coins)
    {
        Coins -= coins;
        StatsManager.Instance?.Stats.Spent(coins);
    }

    /// <summary>A hint's outcome on screen: "not enough coins", or its cost taken and its letters shown.</summary>
    private void ShowHint(HintOutcome hint)
    {
        if (hint.Result == HintResult.NothingToReveal) return;
        if (hint.Kind == HintKind.Target) EndSelectingHint();
        if (hint.Result == HintResult.NotEnoughCoins)
        {
            PopManager.Instance?.Show(PopupIds.NotEnoughCoins);
            return;
        }
        Spend(hint.Cost);
        StatsManager.Instance?.Stats.HintUsed(hint.Kind);
        CoinsManager.Instance?.SetCoinText(Coins);
        ShowOnBoard(session!.Level, hint.Reveals, hint.LevelFinished);
        letterBoxWheel?.TakeFocus();
        SoundEffectsManager.Instance?.PlaySound(SoundIds.HintUsed, false, 0);
    }

    private void OnWordGridCellsClicked(int row, int col)
    {
        if (session is not { } play) return;
        if (play.FoundListWordAt(row) is { } found)
            PopManager.Instance?.Show(PopupIds.Dictionary, new object[] { play.Level, found });

        // A tap on a cell that is shown already leaves the selection on.
        if (!PlayerSelectingHint || !play.TargetOf(row, col, out _, out _)) return;
        // Coins may have gone on other hints since the selection began.
        ShowHint(play.TargetHint(row, col, Coins, Rules));
    }
}
