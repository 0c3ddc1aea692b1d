// One day of the daily calendar: its number, a tick once done, a ring on today; days still to come are
// dimmed and take no press. States differ by shape as well as colour (tick, ring, dimming).
using Engine;

namespace Glossmere;

public class DailyDayCell : Component
{
    private static readonly string[] numbers = Enumerable.Range(0, 32).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public Text? numberText;
    public Image? face;
    public SceneObject? tick;
    public SceneObject? todayRing;
    public Button? button;
    public GroupAlpha? group;
    public Color openColor = Color.White;
    public Color doneColor = Color.White;
    public Color futureColor = Color.White;
    public Color numberColor = Color.Black;
    public Color numberDoneColor = Color.White;

    public int Day { get; private set; }
    public DayCellState State { get; private set; }

    public void Set(int day, int dayOfMonth, DayCellState state, bool isToday)
    {
        Day = day;
        State = state;
        if (state == DayCellState.Empty)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        if (numberText is not null)
        {
            numberText.Content = numbers[Math.Clamp(dayOfMonth, 0, 31)];
            numberText.Color = state == DayCellState.Done ? numberDoneColor : numberColor;
        }
        if (face is not null) face.Color = state switch { DayCellState.Done => doneColor, DayCellState.Future => futureColor, _ => openColor };
        tick?.SetActive(state == DayCellState.Done);
        todayRing?.SetActive(isToday);
        if (button is not null) button.Interactable = state != DayCellState.Future;
        if (group is not null) group.Alpha = state == DayCellState.Future ? 0.45f : 1f;
    }
}
