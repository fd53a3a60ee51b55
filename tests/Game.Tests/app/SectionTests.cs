/*
 * Checks that a Section builds its text by appending, with each row pairing a chain of calls with
 * the exact markup it must give.
 */
using Core;

namespace Plimsy.Game.Tests.App;

public sealed class SectionTests
{
    public static TheoryData<Func<Section, Section>, string> Chains => new()
    {
        { s => s, "" },
        { s => s.AddTitle("Plimsy"), "<b>Plimsy</b><br>" },
        { s => s.AddCategory("Game Art"), "<size=60%>Game Art<size=100%><br>" },
        { s => s.AddName("Ada"), "Ada<br>" },
        { s => s.BR().BR(), "<br><br>" },
        { s => s.Add("<size=70%>raw"), "<size=70%>raw" },
        { s => s.AddCategory("Lead").AddName("Ada").AddName("Bo").BR(), "<size=60%>Lead<size=100%><br>Ada<br>Bo<br><br>" },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Each_call_appends_its_markup_and_the_calls_chain(Func<Section, Section> chain, string expected)
    {
        var section = new Section();

        // Runs before the text check because this call applies the chain; it also shows that the
        // chain returned the section itself, not a copy.
        Assert.Same(section, chain(section));
        Assert.Equal(expected, section.ToString());
    }
}
