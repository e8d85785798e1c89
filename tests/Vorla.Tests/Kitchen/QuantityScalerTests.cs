/*
 * Pins how ingredient lines change with a factor and how single numbers are rounded for display.
 * The first theory passes whole Spanish lines through QuantityScaler.Scale, covering units,
 * plurals, ranges and lines that must stay as they are. The second calls KitchenNumber.Format
 * directly with its metric and comma flags, so a rounding change can be told from a change in
 * reading the line.
 */
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Kitchen;

public class QuantityScalerTests
{
    /// <summary>
    /// 333 g at 0.75 is 249.75 and reads 250; 250 g at a third is 83.3 and reads 85. 500 g at 3
    /// passes a thousand and becomes 1,5 kg. In "1 lata de 400 g" only the count scales, since 400
    /// g is the size of one tin.
    /// </summary>
    [Theory]
    [InlineData("500 g de carne picada", 0.5, "250 g de carne picada")]
    [InlineData("333 g de harina", 0.75, "250 g de harina")]
    [InlineData("1 huevo", 2, "2 huevos")]
    [InlineData("2 dientes de ajo", 0.5, "1 diente de ajo")]
    [InlineData("1 cebolla", 1.5, "1 ½ cebollas")]
    [InlineData("1/2 cucharadita de comino", 2, "1 cucharadita de comino")]
    [InlineData("½ limón", 0.5, "¼ limón")]
    [InlineData("1 ½ vasos de agua", 2, "3 vasos de agua")]
    [InlineData("Tomates maduros (1,5 kg)", 0.5, "Tomates maduros (0,75 kg)")]
    [InlineData("2-3 cucharadas de aceite", 2, "4-6 cucharadas de aceite")]
    [InlineData("3 huevos", 0.25, "¾ huevo")]
    [InlineData("40 g de miga de pan remojada en 50 ml de leche", 2, "80 g de miga de pan remojada en 100 ml de leche")]
    [InlineData("1 lata de 400 g de tomate", 2, "2 latas de 400 g de tomate")]
    [InlineData("Ajos (2 dientes)", 4, "Ajos (8 dientes)")]
    [InlineData("Harina (250 g)", 1.0 / 3, "Harina (85 g)")]
    [InlineData("una pizca de sal", 2, "una pizca de sal")]
    [InlineData("Sal y pimienta", 3, "Sal y pimienta")]
    [InlineData("Horno a 180 ºC", 2, "Horno a 180 ºC")]
    [InlineData("12 almendras", 0.5, "6 almendras")]
    [InlineData("500 g de carne", 3, "1,5 kg de carne")]
    [InlineData("750 ml de leche", 2, "1,5 l de leche")]
    [InlineData("750 ml de caldo", 1.5, "1,1 l de caldo")]
    [InlineData("Agua (1,5 l)", 0.75, "Agua (1,1 l)")]
    [InlineData("Patatas (1 kg)", 2.25, "Patatas (2,25 kg)")]
    [InlineData("4 patatas", 1, "4 patatas")]
    public void QuantitiesScaleAndReadAsACookWritesThem(string text, double factor, string expected) =>
        Assert.Equal(expected, QuantityScaler.Scale(text, factor));

    /// <summary>
    /// Metric steps widen with size: 12.4 gives 12, 37.5 gives 40 and 1337 gives 1350. A small
    /// amount such as 0.1 becomes ¼, not zero, and the comma flag turns 2 ½ into 2,5.
    /// </summary>
    [Theory]
    [InlineData(249.99, true, false, "250")]
    [InlineData(12.4, true, false, "12")]
    [InlineData(37.5, true, false, "40")]
    [InlineData(1337, true, false, "1350")]
    [InlineData(0.1, false, false, "¼")]
    [InlineData(2.5, false, false, "2 ½")]
    [InlineData(2.5, false, true, "2,5")]
    [InlineData(1.125, false, true, "1,1")]
    [InlineData(0.35, false, true, "0,35")]
    [InlineData(2.5, true, false, "2 ½")]
    [InlineData(10.4, false, false, "10")]
    public void NumbersRoundForTheKitchen(double v, bool metric, bool comma, string expected) =>
        Assert.Equal(expected, KitchenNumber.Format(v, metric, comma));
}
