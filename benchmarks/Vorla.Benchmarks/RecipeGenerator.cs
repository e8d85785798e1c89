/*
 * Builds recipe texts in YAML from small word lists and a seeded random generator. Recipe writes
 * one text; Create puts a set of them in a copy of the content folder, CreateOwn puts them in a
 * data folder, and Texts yields them without touching the disk. All three start from the same seed
 * and call Recipe in index order, so the same count gives the same recipes in each.
 */
using System.Text;

namespace Vorla.Benchmarks;

/// Writes a content folder with many generated recipes beside the real scenes and fonts, so the
/// catalogue can be measured at a size the bundled recipes never reach.
public static class RecipeGenerator
{
    /// <summary>
    /// Recipe compares against "Plato principal" literally, and the catalogue benchmarks search for
    /// it, so a rename here has to be made there too.
    /// </summary>
    private static readonly string[] Categories = { "Entrantes", "Sopas y cremas", "Ensaladas", "Plato principal", "Postres", "Bebidas", "Salsas" };
    private static readonly string[] Subcategories = { "Carnes", "Pescados y mariscos", "Arroces y pastas", "Legumbres", "Verduras", "Huevos" };
    private static readonly string[] Tags = { "tomate", "cebolla", "ajo", "patata", "huevo", "arroz", "pollo", "merluza", "garbanzo", "queso", "leche", "harina", "limón", "pimiento", "calabacín", "aceite de oliva" };
    private static readonly string[] Words = { "sofrito", "guiso", "horno", "sartén", "fuego lento", "caldo", "especias", "hierbas", "reposar", "dorar", "remover", "servir" };

    public static string Create(string realContent, int count)
    {
        // The GUID part keeps runs apart, and the folder returned is the "content" one inside it.
        var root = Path.Combine(Path.GetTempPath(), "vorla-bench-" + Guid.NewGuid().ToString("N"), "content");
        CopyFolder(Path.Combine(realContent, "scenes"), Path.Combine(root, "scenes"));
        CopyFolder(Path.Combine(realContent, "fonts"), Path.Combine(root, "fonts"));
        CopyFolder(Path.Combine(realContent, "images"), Path.Combine(root, "images"));
        var recipes = Path.Combine(root, "recipes");
        Directory.CreateDirectory(recipes);
        // The fixed seed makes runs comparable. Recipe draws from this one generator in turn, so
        // adding or removing a single Pick changes every recipe that follows.
        var rnd = new Random(42);
        for (int i = 0; i < count; i++) File.WriteAllText(Path.Combine(recipes, $"Receta{i:D5}.yaml"), Recipe(i, rnd, count));
        return root;
    }

    /// Writes the recipes into the user's recipe folder of a data folder, as a cook's own collection.
    public static string CreateOwn(string dataDir, int count)
    {
        var folder = Path.Combine(dataDir, "recetas");
        Directory.CreateDirectory(folder);
        var rnd = new Random(42);
        for (int i = 0; i < count; i++) File.WriteAllText(Path.Combine(folder, $"Receta{i:D5}.yaml"), Recipe(i, rnd, count));
        return folder;
    }

    /// The generated recipes as files in memory, for benchmarks that need no folder.
    public static IEnumerable<string> Texts(int count)
    {
        var rnd = new Random(42);
        for (int i = 0; i < count; i++) yield return Recipe(i, rnd, count);
    }

    /// <summary>
    /// Needs count above zero because of the modulo below; the callers' loops never reach it when
    /// count is 0.
    /// </summary>
    private static string Recipe(int i, Random rnd, int count)
    {
        string Pick(string[] a) => a[rnd.Next(a.Length)];
        var cat = Pick(Categories);
        var sb = new StringBuilder();
        sb.Append($"id: Receta{i:D5}\ntitle: Receta de prueba {i} con {Pick(Tags)}\ncategories: [{cat}]\n");
        sb.Append(cat == "Plato principal" ? $"subcategories: [{Pick(Subcategories)}]\n" : "subcategories: []\n");
        sb.Append($"tags: [{Pick(Tags)}, {Pick(Tags)}, {Pick(Tags)}]\nsubTags: [sal, pimienta]\n");
        // Next(240) gives 0 to 239, so the minutes run from 5 to 244.
        sb.Append($"shopping: [\"{Pick(Tags)} (1 kg)\", \"{Pick(Tags)} (2)\"]\nminutes: {5 + rnd.Next(240)}\nvideo: NO_VIDEO\n");
        // Each recipe links to the next and the last one back to the first: with a count of
        // 10,000, number 9999 links to Receta00000.
        sb.Append($"linked: [Receta{(i + 1) % count:D5}]\ningredients:\n");
        for (int k = 0; k < 8; k++) sb.Append($"  - {100 + k * 50} g de {Pick(Tags)}\n");
        sb.Append("steps:\n");
        for (int k = 0; k < 4; k++)
            sb.Append($"  - heading: Paso {k + 1}\n    text: Prepara el {Pick(Words)} y añade el {Pick(Tags)}; deja que se haga a {Pick(Words)} y sigue con el {Pick(Words)} hasta que esté listo para {Pick(Words)}.\n");
        sb.Append("notes: Se conserva dos días en la nevera.\n");
        return sb.ToString();
    }

    private static void CopyFolder(string from, string to)
    {
        // The paths found begin with the source folder as it was given, so replacing that part
        // yields the target path. The folders are made before the files because File.Copy does not
        // create them.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to), true);
    }
}
