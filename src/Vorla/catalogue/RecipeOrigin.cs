namespace Wuq.Vorla;

/// Where a recipe comes from: shipped with the app (read-only) or the user's own file.
public enum RecipeOrigin
{
    Bundled,
    Own,
}
