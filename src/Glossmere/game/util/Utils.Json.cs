using Pellmoor;

namespace Glossmere;

public static partial class Utils
{
    /// <summary>
    /// The JSON text of <paramref name="data"/>. With <paramref name="addQuoteEscapes"/> the whole text is
    /// escaped once more, ready to sit inside another quoted text.
    /// </summary>
    public static string ConvertToJsonString(object data, bool addQuoteEscapes) => JsonText.Write(data, addQuoteEscapes);
}
