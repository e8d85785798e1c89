namespace Wuq.Vorla;

/// Where the parts of a recipe's search text begin: the title from 0, then the categories, the
/// ingredients and the steps. A match ranks by the part it falls in.
public readonly record struct SearchParts(int Categories, int Ingredients, int Steps)
{
    /// The part a place in the text falls in: 0 title, 1 categories, 2 ingredients, 3 steps.
    public int PartAt(int at) => at < Categories ? 0 : at < Ingredients ? 1 : at < Steps ? 2 : 3;

    public int Start(int part) => part switch { 0 => 0, 1 => Categories, 2 => Ingredients, _ => Steps };
}
