/*
 * Selects a font through GameFonts.For, which substitutes another weight when one is missing.
 */
namespace Glossmere.Desktop;

public enum FontWeight { Regular, Bold, Black }
