// A save that cannot be written tells the player, in the shipped scene: a folder where save.json
// should be makes the first save point fail, and the notice comes up over the game with its cause.
using Engine;
using Pellmoor;

namespace Glossmere.Desktop.Tests;

public sealed class SaveNoticeTests
{
    [Fact]
    public void Losing_focus_with_a_folder_in_place_of_the_save_shows_the_notice_once()
    {
        string data = Directory.CreateTempSubdirectory("glossmere-data-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(data, "save.json"));
            using var game = new HeadlessGame(data);
            game.ExpectErrors();
            var notice = game.Scene.Root.GetComponentInChildren<SaveProblemNotice>(true)!;
            Assert.False(notice.IsShowing);

            game.Window.IsFocused = false;
            game.Frames(2);
            game.Scene.Saves.WaitForWrite();
            game.Window.IsFocused = true;
            game.Frames(30);

            Assert.True(notice.IsShowing);
            Assert.Equal(SaveProblemNotice.MessageFor(WriteFault.IsFolder), notice.message!.Content);
            Assert.True(notice.group!.Alpha > 0.9f);
            Assert.True(Directory.Exists(Path.Combine(data, "save.json")), "nothing of the player's is removed");

            game.Wait(notice.showSeconds + 1);
            Assert.False(notice.IsShowing);
            Assert.Equal(0f, notice.group.Alpha);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
