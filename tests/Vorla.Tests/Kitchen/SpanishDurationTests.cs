using Vorla.Engine;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Kitchen;

/// One table for the one reader of Spanish durations, checked where each reader of it reads: the
/// steps' timer links, the import, and the editor's time field.
public class SpanishDurationTests
{
    [Theory]
    [InlineData("1 hora y media", 5400)]
    [InlineData("hora y media", 5400)]
    [InlineData("una hora y media", 5400)]
    [InlineData("media hora", 1800)]
    [InlineData("un cuarto de hora", 900)]
    [InlineData("cuarto de hora", 900)]
    [InlineData("tres cuartos de hora", 2700)]
    [InlineData("una hora", 3600)]
    [InlineData("1h30", 5400)]
    [InlineData("1 h 30 min", 5400)]
    [InlineData("1:10 h", 4200)]
    [InlineData("1 hora 10 min", 4200)]
    [InlineData("1 hora y 15 minutos", 4500)]
    [InlineData("hora y cuarto", 4500)]
    [InlineData("medio minuto", 30)]
    [InlineData("minuto y medio", 90)]
    [InlineData("un minuto y medio", 90)]
    [InlineData("2 minutos y medio", 150)]
    [InlineData("dieciocho minutos", 1080)]
    [InlineData("veinticinco minutos", 1500)]
    [InlineData("cuarenta y cinco minutos", 2700)]
    [InlineData("un par de minutos", 120)]
    [InlineData("2-3 minutos", 180)]
    [InlineData("4 a 5 minutos", 300)]
    [InlineData("30 segundos", 30)]
    [InlineData("1,5 horas", 5400)]
    [InlineData("2 h", 7200)]
    [InlineData("45 minutes", 2700)]
    public void EachWayOfWritingATimeReadsTheSameInTheStepsTheImportAndTheEditor(string text, int seconds)
    {
        Assert.Equal(seconds, SpanishDuration.Seconds(text));
        // the import and the editor keep whole minutes
        Assert.Equal((int)Math.Round(seconds / 60.0, MidpointRounding.ToEven), DurationReader.Minutes(text));
        Assert.Equal((int)Math.Round(seconds / 60.0), SpanishDuration.Minutes(text));
        // in a step it is one link over the whole of it
        var step = "Deja cocer " + text + " a fuego suave.";
        var link = Assert.Single(StepTimeFinder.Find(step));
        Assert.Equal(text, step.Substring(link.Start, link.Length));
        Assert.Equal(seconds, link.Seconds);
    }

    [Theory]
    [InlineData("Precalienta el horno a 180 ºC.")]
    [InlineData("Bate 2 huevos con una pizca de sal.")]
    [InlineData("Añade 200 g de harina y 2 horquillas de romero.")]
    [InlineData("Sirve en 4 platos hondos y media docena de aceitunas.")]
    [InlineData("Desala el bacalao durante 2 días.")]
    [InlineData("Corta un cuarto de la cebolla y una hoja de laurel.")]
    public void TextsWithoutACookingTimeGiveNoLink(string text) => Assert.Empty(StepTimeFinder.Find(text));

    /// The times found in every step of every bundled recipe: a change of the reader shows here.
    [Fact]
    public void TheStepsOfTheBundledRecipesKeepTheirTimes()
    {
        var recipes = RecipeFileReader.ReadFolder(Path.Combine(ContentLocator.Root(), "recipes")).Recipes;
        var found = recipes.SelectMany(r => r.Steps).SelectMany(s => StepTimeFinder.Find(s.Text).Select(t => s.Text.Substring(t.Start, t.Length))).ToList();
        Assert.True(found.Count >= 180, found.Count + " times found");
        // what a step calls a time and is none: temperatures, weights, counts
        Assert.DoesNotContain(found, f => f.Contains('º') || f.Contains(" g") || f.EndsWith("grados"));
    }
}
