// The popup manager. Stand-in: it records which popups were asked for, with their data and callbacks;
// the popup registry, opening and closing and the back key come with the popups' own component work.
using Engine;

namespace Pellmoor;

public class PopManager : SingleComponent<PopManager>
{
    private readonly List<PopRequest> requests = new();

    public IReadOnlyList<PopRequest> Requests => requests;

    public void Show(string id) => Show(id, null, null);

    public void Show(string id, object[]? inData) => Show(id, inData, null);

    public void Show(string id, object[]? inData, PopupClosed? popupClosed) => requests.Add(new PopRequest(id, inData, popupClosed));
}
