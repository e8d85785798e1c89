using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The recipe bar's row for what a cook does with the recipe on screen: "Editar" and "Borrar" for
/// their own, "Copiar a mis recetas" for a bundled one, "Exportar" for any.
public class OwnRecipeBar : Component
{
    private Node edit, delete, copy, export;

    protected override void OnFirstFrame()
    {
        edit = Node.FindInSubtree("EditRecipeButton");
        delete = Node.FindInSubtree("DeleteRecipeButton");
        copy = Node.FindInSubtree("CopyRecipeButton");
        export = Node.FindInSubtree("ExportRecipeButton");
        EditorLabels.FitAll(Node, Runtime.Fonts);
    }

    /// The recipe the recipe page shows.
    public static RecipeRecord Current => RecipeRow.ON_SCREEN;

    // after every update of the frame, so the buttons match the recipe opened in it
    protected override void OnAfterFrame()
    {
        var r = Current;
        bool own = r?.Origin == RecipeOrigin.Own;
        edit?.SetActive(own);
        delete?.SetActive(own);
        copy?.SetActive(r != null && !own);
        export?.SetActive(r != null);
    }

    protected override void OnFrame()
    {
        var r = Current;
        bool own = r?.Origin == RecipeOrigin.Own;
        if (r == null || RecipeEditor.Singleton is not { } editor || editor.IsOpen || editor.Confirm.IsOpen) return;
        if (!PageHandler.IsShown(PageHandler.Singleton?.PageFullElements)) return;

        if (R("EditRecipeButton") && own) editor.Open(Copy(r.File, keepId: true), true, "Editar receta", ShowAfter(r.Id));
        else if (R("CopyRecipeButton") && !own) editor.Open(Copy(r.File, keepId: false), false, "Copiar a mis recetas", ShowAfter(r.Id));
        else if (R("DeleteRecipeButton") && own) AskDelete(r, editor.Confirm);
        else if (R("ExportRecipeButton")) Export(r);
    }

    private static bool R(string name) => WuqCrossPlatformInputManager.GetButtonUp(name, true);

    // made apart from the frame's step, which would otherwise make the closure every frame
    private static Action ShowAfter(string id) => () => OwnRecipes.Singleton.ShowRecipe(id);

    private void AskDelete(RecipeRecord r, ConfirmBox confirm) =>
        confirm.Ask($"¿Borrar «{r.Title}»? Irá a la papelera de tus recetas.", "Borrar", "Cancelar", () =>
        {
            try
            {
                OwnRecipes.Singleton.DeleteWithUndo(r.Id);
                PageHandler.Singleton?.GoToPageHome(true, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Error($"deleting recipe {r.Id} failed: {e.Message}");
                this.Services()?.Notices.Show("No se pudo borrar la receta.", 3);
            }
        });

    private void Export(RecipeRecord r)
    {
        try
        {
            var services = this.Services();
            var folder = services.Documents.Path;
            var path = Path.Combine(folder, r.Id + ".json");
            for (int n = 2; services.Files.Exists(path); n++) path = Path.Combine(folder, $"{r.Id}-{n}.json");
            services.Files.WriteText(path, RecipeJsonLdWriter.Write(r.File));
            Log.Info($"recipe {r.Id} exported to {path}");
            this.Services()?.Notices.Show("Receta exportada a " + RichText.Escape(path), 4);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"exporting recipe {r.Id} failed: {e.Message}");
            this.Services()?.Notices.Show("No se pudo exportar la receta.", 3);
        }
    }

    public const string CopyMark = " (mía)";

    /// A copy to edit, so that the catalogue's record stays as it is until the cook saves.
    private static RecipeFile Copy(RecipeFile f, bool keepId) => new()
    {
        Id = keepId ? f.Id : "",
        // a copy is told from the bundled recipe it was made from
        Title = keepId ? f.Title : TextCut.Shorten(f.Title, ImportLimits.MaxTitle - CopyMark.Length, "") + CopyMark,
        Categories = f.Categories.ToList(),
        Subcategories = f.Subcategories.ToList(),
        Tags = f.Tags.ToList(),
        SubTags = f.SubTags.ToList(),
        Shopping = f.Shopping.ToList(),
        Minutes = f.Minutes,
        Servings = f.Servings,
        Video = f.Video,
        Linked = f.Linked.ToList(),
        Ingredients = f.Ingredients.ToList(),
        Steps = f.Steps.Select(s => new RecipeStep { Heading = s.Heading, Text = s.Text }).ToList(),
        Notes = f.Notes,
        // the photo file belongs to the own recipe; a copy of a bundled one starts without
        Image = keepId ? f.Image : null,
    };
}
