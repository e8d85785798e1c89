/*
 * Checks that SpanishCollation.Instance sorts tags the same way under several machine cultures,
 * restoring the current culture after each.
 */
using System.Globalization;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class SpanishCollationTests
{
    [Theory]
    [InlineData("")]        // the invariant culture (ordinal on a machine without collation data)
    [InlineData("en-US")]
    [InlineData("sv-SE")]   // sorts accented letters after z
    [InlineData("tr-TR")]   // lower-cases I differently
    public void TagsSortInSpanishOrderWhateverTheMachinesLocale(string culture)
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = culture == "" ? CultureInfo.InvariantCulture : new CultureInfo(culture);
            var tags = new List<string> { "oliva", "ñora", "nuez", "Ajo", "azúcar", "limón", "Lima", "ñame", "ídolo", "huevo", "Íbice", "zanahoria" };
            tags.Sort(SpanishCollation.Instance);
            // The ñ is a letter of its own between n and o, so "nuez" precedes "ñame". Accents and
            // capitals do not outweigh later letters: "Íbice" precedes "ídolo" because b comes
            // before d.
            Assert.Equal(new[] { "Ajo", "azúcar", "huevo", "Íbice", "ídolo", "Lima", "limón", "nuez", "ñame", "ñora", "oliva", "zanahoria" }, tags);
        }
        finally { CultureInfo.CurrentCulture = old; }
    }
}
