/*
 * Checks StepTimeFinder on single recipe steps. Find returns the times of a text as start, length
 * and seconds; the tests cut the text at that place to see which words were taken, and compare the
 * seconds. Texts without a time must give an empty result, and several times must come in reading
 * order.
 */
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Kitchen;

public class StepTimeFinderTests
{
    /// <summary>
    /// A range counts as its upper end, so "2-3 minutos" is 3 * 60 = 180. A decimal comma is read
    /// too: "1,5 horas" is 1.5 * 3600 = 5400.
    /// </summary>
    [Theory]
    [InlineData("Cuece durante 10 minutos a fuego medio.", "10 minutos", 600)]
    [InlineData("Hornea 1 hora.", "1 hora", 3600)]
    [InlineData("Deja reposar hora y media.", "hora y media", 5400)]
    [InlineData("Guisa una hora y media, tapado.", "una hora y media", 5400)]
    [InlineData("Saltea 2-3 minutos.", "2-3 minutos", 180)]
    [InlineData("Fríe de 4 a 5 minutos por cada lado.", "4 a 5 minutos", 300)]
    [InlineData("Bate 30 segundos.", "30 segundos", 30)]
    [InlineData("Reposa un cuarto de hora.", "un cuarto de hora", 900)]
    [InlineData("Reposa tres cuartos de hora.", "tres cuartos de hora", 2700)]
    [InlineData("Cuece media hora.", "media hora", 1800)]
    [InlineData("Deja que reduzca un par de minutos.", "un par de minutos", 120)]
    [InlineData("Cuece 1 hora y 15 minutos.", "1 hora y 15 minutos", 4500)]
    [InlineData("Hornea 1,5 horas.", "1,5 horas", 5400)]
    [InlineData("Deja fermentar 2 h en un sitio templado.", "2 h", 7200)]
    [InlineData("Marina diez minutos.", "diez minutos", 600)]
    public void ATimeIsFoundWithItsPlaceAndLength(string text, string found, int seconds)
    {
        var t = Assert.Single(StepTimeFinder.Find(text));
        Assert.Equal(found, text.Substring(t.Start, t.Length));
        Assert.Equal(seconds, t.Seconds);
    }

    /// <summary>
    /// "2 horquillas" starts like "2 h", so the unit must be matched as a whole word.
    /// </summary>
    [Theory]
    [InlineData("Precalienta el horno a 180 ºC.")]
    [InlineData("Bate 2 huevos con una pizca de sal.")]
    [InlineData("Añade 200 g de harina y 2 horquillas de romero.")]
    [InlineData("Sirve en 4 platos hondos.")]
    [InlineData("Mezcla bien y sirve.")]
    [InlineData("")]
    public void TextsWithoutATimeGiveNone(string text) => Assert.Empty(StepTimeFinder.Find(text));

    [Fact]
    public void EveryTimeOfAStepIsFoundInOrder()
    {
        // The 90 ºC at the end must not add a third entry.
        var times = StepTimeFinder.Find("Sofríe 10 minutos, añade el vino y cuece otros 20 minutos a 90 ºC.");
        Assert.Equal(new[] { 600, 1200 }, times.Select(t => t.Seconds));
        Assert.True(times[0].Start < times[1].Start);
    }
}
