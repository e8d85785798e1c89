namespace Wuq.Vorla;

/// The two meals of a planned day.
public enum Meal { Comida, Cena }
