/*
 * Turns the argument array into one options object that DesktopApp reads. Parse goes through the
 * arguments once from left to right, and its local function Value moves the shared index on when
 * an option takes a value. Checks on combinations wait until the loop is over, so the order of
 * options on the line does not matter to them. The first mistake found throws, and no half-filled
 * object is returned.
 */
using System.Globalization;

namespace Vorla.Desktop;

/// The command line. Options start with "-"; "--" ends them, so that what follows is taken as
/// written (`--import -- -receta.html`). A wrong line is an ArgumentException whose message the
/// person reads, in Spanish.
public sealed class DesktopOptions
{
    public const string ProgramName = "vorla";

    public string DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// These defaults hold when --size is absent; SizeGiven tells them apart from a size that
    /// happens to be equal.
    /// </summary>
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    /// The size was given on the command line (else the window takes the one it had last time).
    public bool SizeGiven { get; private set; }
    /// <summary>
    /// Null means no time limit, which differs from 0, a limit already reached at the start.
    /// </summary>
    public float? QuitAfter { get; private set; }
    public string Screenshot { get; private set; }
    public string Script { get; private set; }
    public string FrameStats { get; private set; }
    public string Import { get; private set; }
    /// <summary>
    /// ExportId and ExportFile are set together by --export, so a non-null id comes with a file.
    /// </summary>
    public string ExportId { get; private set; }
    public string ExportFile { get; private set; }
    public string ExportAll { get; private set; }
    public string RecipesDir { get; private set; }
    /// --import of a collection writes its recipes over the own ones they match
    public bool Replace { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    /// a recipe's id, lista:NAME, plan, categoria:NAME or todas
    public string PdfWhat { get; private set; }
    public string PdfFile { get; private set; }

    /// <summary>
    /// When an option is repeated, the last value wins. --help and --version do not stop the
    /// reading, so a wrong argument after them still throws.
    /// </summary>
    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        bool optionsEnded = false;
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Only the first "--" is dropped here; a second one falls to the next check and is
            // refused.
            if (!optionsEnded && arg == "--") { optionsEnded = true; continue; }
            // There are no positional arguments: whatever is not an option must have been consumed
            // by Value as the value of one.
            if (optionsEnded || !IsOption(arg))
                throw new ArgumentException($"{ProgramName}: sobra «{arg}»: ninguna opción lo espera.");
            var option = arg;
            // Returns the next argument and leaves the index on it, so the loop continues after
            // it. The text passed in names the missing value in the error message.
            string Value(string what)
            {
                // With --import -- -receta.html, the index steps onto "--" and optionsEnded
                // becomes true, so -receta.html is accepted although it begins with a dash. The
                // flag stays on, so no further option can follow.
                if (i + 1 < args.Length && !optionsEnded && args[i + 1] == "--") { optionsEnded = true; i++; }
                // an option's value never looks like an option, unless it comes after "--"
                if (i + 1 >= args.Length || (!optionsEnded && IsOption(args[i + 1])))
                    throw new ArgumentException($"{ProgramName}: a {option} le falta {what}.");
                return args[++i];
            }
            switch (option)
            {
                case "--data-dir": o.DataDir = Value("la carpeta de datos (DIR)"); break;
                case "--headless": o.Headless = true; break;
                case "--size":
                {
                    var v = Value("el tamaño (ANCHOxALTO)");
                    var parts = v.Split('x', 'X');
                    // NumberStyles.None admits digits only, with no sign, spaces or separators. So
                    // 540x960 and 540X960 pass, while 540x, 540x960x2 and +540x960 do not.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 100 || h < 100 || w > 16384 || h > 16384)
                        throw new ArgumentException($"{ProgramName}: --size pide ANCHOxALTO en píxeles, de 100x100 a 16384x16384, no «{v}».");
                    o.Width = w; o.Height = h; o.SizeGiven = true;
                    break;
                }
                case "--quit-after":
                {
                    var v = Value("los segundos");
                    // TryParse accepts NaN and infinity, and NaN < 0 is false, so IsFinite is what
                    // refuses them. The invariant culture makes the decimal sign a point on any
                    // system.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || !float.IsFinite(s))
                        throw new ArgumentException($"{ProgramName}: --quit-after pide un número de segundos (como 2 o 0.5), no «{v}».");
                    o.QuitAfter = s;
                    break;
                }
                // Output and script paths are made absolute while parsing, against the folder the
                // program was started in.
                case "--screenshot": o.Screenshot = Path.GetFullPath(Value("el fichero PNG")); break;
                case "--script": o.Script = Path.GetFullPath(Value("el fichero del guion")); break;
                case "--frame-stats": o.FrameStats = Path.GetFullPath(Value("el fichero de las medidas")); break;
                // Kept as written, because it may be a web address and not a path.
                case "--import": o.Import = Value("el fichero o la dirección de la receta"); break;
                // The two calls consume two arguments in this order: the id, then the file.
                case "--export": o.ExportId = Value("el id de la receta"); o.ExportFile = Value("el fichero de salida"); break;
                case "--export-all": o.ExportAll = Value("el fichero .zip o la carpeta de salida"); break;
                case "--recipes-dir": o.RecipesDir = Value("la carpeta de tus recetas (DIR)"); break;
                case "--replace": o.Replace = true; break;
                case "--pdf": o.PdfWhat = Value("qué poner en el PDF (ID, lista:NOMBRE o plan)"); o.PdfFile = Value("el fichero PDF"); break;
                case "--help" or "-h": o.Help = true; break;
                case "--version" or "-V": o.Version = true; break;
                default: throw new ArgumentException($"{ProgramName}: no conozco la opción «{option}».");
            }
        }
        if (o.Import != null && o.ExportId != null)
            throw new ArgumentException($"{ProgramName}: --import y --export no van juntos: usa uno cada vez.");
        if (o.ExportAll != null && (o.Import != null || o.ExportId != null))
            throw new ArgumentException($"{ProgramName}: --export-all no va junto a --import ni a --export: usa uno cada vez.");
        // Replace changes only how an import is written, so alone it is refused rather than
        // ignored.
        if (o.Replace && o.Import == null)
            throw new ArgumentException($"{ProgramName}: --replace solo va con --import.");
        return o;
    }

    /// <summary>
    /// A lone "-" counts as a value. A negative number counts as an option, so --quit-after -5 is
    /// reported as a missing value.
    /// </summary>
    private static bool IsOption(string arg) => arg.Length > 1 && arg[0] == '-';

    public static string VersionLine => $"{ProgramName} {Wuq.Vorla.BasicDefines.ACTUAL_VERSION}";

    public const string TryHelp = "Prueba «vorla --help» para ver todas las opciones.";

    /// <summary>
    /// The raw string drops the indentation of its closing quotes from each line, so the text must
    /// stay at least that far in. Parse does not read this list: a new option has to be added in
    /// both places.
    /// </summary>
    public const string HelpText =
        """
        Uso: vorla [OPCIÓN]...
             vorla [--data-dir DIR] --import FICHERO|CARPETA|URL
             vorla [--data-dir DIR] --export ID FICHERO
             vorla [--data-dir DIR] --export-all FICHERO.zip|CARPETA
             vorla [--data-dir DIR] --pdf ID|lista:NOMBRE|plan FICHERO

        Vorla, tu recetario de cocina. Sin opciones abre su ventana.

        Opciones:
          --data-dir DIR          dónde se guardan favoritos, lista de la compra, ajustes, plan y
                                  recetas propias (por omisión ~/.local/share/vorla/datos)
          --headless              funciona sin ventana, con fotogramas fijos de 1/60 s
          --size ANCHOxALTO       tamaño de la ventana en píxeles (por omisión, el de la última vez)
          --quit-after SEGUNDOS   sale pasados esos segundos
          --screenshot FICHERO    al salir guarda en FICHERO (PNG) lo que muestra la ventana
          --script FICHERO        sigue un guion de pasos, uno por línea
          --frame-stats FICHERO   escribe una línea JSON por fotograma con sus tiempos
          --recipes-dir DIR       la carpeta de tus recetas, también una que comparta un programa
                                  de sincronización (por omisión, recetas/ en la carpeta de datos)
          --import FICHERO|URL    guarda en tus recetas la receta de una página, un .json o una
                                  dirección http(s), o todas las de una colección (una carpeta
                                  de recipe.json, un .paprikarecipes o un .zip), sin abrir la
                                  ventana, y dice cuántas entraron
          --replace               con --import de una colección, cambia las recetas que ya
                                  tenías por las de la colección
          --export ID FICHERO     escribe la receta con ese id en FICHERO como JSON-LD schema.org
          --export-all DESTINO    escribe todas tus recetas: en un .zip de JSON-LD, o en una
                                  carpeta con una subcarpeta por receta (recipe.json y full.jpg)
          --pdf QUÉ FICHERO       escribe en FICHERO un PDF para imprimir: la receta con ese id,
                                  lista:NOMBRE (una lista de favoritas), plan (el plan de la
                                  semana con su lista de la compra), categoria:NOMBRE o todas
          -h, --help              muestra esta ayuda y sale
          -V, --version           muestra la versión y sale
          --                      fin de las opciones: lo que sigue se toma tal cual

        Estado de salida: 0 si todo fue bien, 1 si algo falló, 2 si la línea de órdenes es incorrecta.
        """;
}
