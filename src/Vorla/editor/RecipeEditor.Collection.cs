/*
 * Runs a collection import as a background task and brings its result back into the editor.
 * ImportCollection and ReplaceTwins both start their work through Collect, which sets the shared
 * run state; a non-null collecting means a run is under way. The worker reports through two
 * volatile counters and posts ShowProgress to draw them. FinishCollection does nothing until the
 * task has completed, then clears the run, adopts the saved recipes and may ask about twins, whose
 * replacement is a second run.
 */
using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// A whole collection brought in from the editor (its path typed, or the folder or file dropped on
/// the window): read and saved off the frame thread with a progress bar under the import fields;
/// at the end the counts, what was left out and why, and for the recipes already there the
/// offer to replace them.
public partial class RecipeEditor
{
    private Task<CollectionImport> collecting;
    private CancellationTokenSource collectCancel;
    private string collectSource;
    private bool collectReplaces;
    /// <summary>
    /// Written by the worker and read by ShowProgress, hence volatile.
    /// </summary>
    private volatile int progressDone, progressTotal;
    /// <summary>
    /// The count last drawn; -1 matches no real count, so a new run draws even at 0.
    /// </summary>
    private int progressShown = -1;

    public bool IsCollecting => collecting != null;

    /// What the last collection brought, for the window's summary (and tests).
    public CollectionImport LastCollection { get; private set; }

    public void ImportCollection(string path)
    {
        if (importing != null || collecting != null) { importNote.text = "Espera: ya se está importando."; return; }
        if (OwnRecipes.Singleton is not { } own) return;
        var vocabulary = Vocabulary();
        // What the work needs from OwnRecipes is fetched before the task starts, so the worker
        // does not call the singleton.
        var folder = own.Folder;
        var have = own.OwnFiles();
        var taken = own.TakenIds();
        // Trailing separators go first, as GetFileName gives an empty name for "/home/recetas/"
        // but "recetas" without the last slash.
        var source = path;
        Collect(Path.GetFileName(path.TrimEnd('/', '\\')), false,
            (progress, token) => CollectionImport.Run(source, vocabulary, folder, have, taken.Contains, progress, token));
    }

    private void Collect(string source, bool replaces, Func<Action<int, int>, CancellationToken, CollectionImport> work)
    {
        var runtime = Runtime;
        var cancel = new CancellationTokenSource();
        NoteAtItsSize();
        collectSource = source;
        collectReplaces = replaces;
        progressDone = progressTotal = 0;
        progressShown = -1;
        // Runs on the worker, so it only stores the numbers and leaves the widgets to the posted
        // ShowProgress.
        void Progress(int done, int total)
        {
            progressDone = done;
            progressTotal = total;
            runtime.Post(ShowProgress);
        }
        collectCancel = cancel;
        collecting = Task.Run(() => work(Progress, cancel.Token));
        // the end wakes a resting window
        collecting.ContinueWith(_ => runtime.Post(() => { }), TaskScheduler.Default);
        // The import button doubles as the cancel button during the run; EndCollection puts its
        // label back.
        importButton = FileButton;
        EditorLabels.Set(Node, FileButton, "Cancelar");
        importNote.text = RichText.Escape((replaces ? "Cambiando las recetas que ya estaban…" : "Leyendo la colección " + source + "…"));
        ShowProgress();
    }

    private void ShowProgress()
    {
        var bar = Node.FindInSubtree("EditorImportProgress");
        if (bar == null) return;
        bar.SetActive(collecting != null);
        if (collecting == null) return;
        int done = progressDone, total = progressTotal;
        if (done == progressShown) return;
        progressShown = done;
        var track = bar.GetComponent<Image>();
        var fill = bar.FindInSubtree("EditorImportProgressFill")?.GetComponent<Image>();
        // The fill grows from the track's left edge, its centre moving by half its width. With a
        // track 300 wide and 30 of 120 done, the width is 75 and x is -150 + 37.5 = -112.5. A
        // total of 0 gives an empty bar and leaves the note as it is.
        float width = total > 0 ? track.size.X * Math.Clamp((float)done / total, 0, 1) : 0;
        if (fill != null)
        {
            fill.size = new Vector2(width, fill.size.Y);
            fill.Node.LocalPosition = new Vector3(-track.size.X / 2 + width / 2, 0, 0);
        }
        if (total > 0)
            importNote.text = RichText.Escape((collectReplaces ? "Cambiando las recetas que ya estaban: " : "Importando " + collectSource + ": ") + done + " de " + total + "…");
    }

    private void CancelCollection()
    {
        // Cancel comes first because EndCollection disposes the source. The task is not waited
        // for: with collecting null, FinishCollection passes over its result.
        collectCancel?.Cancel();
        EndCollection();
        importNote.text = "Importación cancelada; las recetas que ya habían entrado se quedan.";
        Log.Info($"collection import of {collectSource} cancelled");
    }

    private void EndCollection()
    {
        // Cleared before ShowProgress below, which hides the bar when it finds no run.
        collecting = null;
        collectCancel?.Dispose();
        collectCancel = null;
        EditorLabels.Set(Node, FileButton, "Importar");
        if (importButton == FileButton) importButton = null;
        ShowProgress();
    }

    private void FinishCollection()
    {
        if (collecting == null || !collecting.IsCompleted) return;
        // Taken before EndCollection, which sets collecting to null; collectSource survives it and
        // still names the run in the logs.
        var task = collecting;
        bool replaced = collectReplaces;
        EndCollection();
        if (task.IsFaulted || task.IsCanceled)
        {
            // GetBaseException unwraps the task's AggregateException. Task.Run was not given the
            // token, so a cancellation thrown by the work arrives as a fault holding
            // OperationCanceledException; both forms end quietly.
            var e = task.Exception?.GetBaseException();
            if (e is OperationCanceledException || task.IsCanceled) return;
            // An ImportException carries a message for the cook and is shown as it is; anything
            // else is logged and shown as a general failure.
            if (e is not ImportException) Log.Error($"collection import of {collectSource} failed: {e}");
            importNote.text = RichText.Escape(e is ImportException ie ? ie.Message : "No se pudo importar la colección.");
            return;
        }
        var result = task.Result;
        var own = OwnRecipes.Singleton;
        // The worker only saves files; the recipes join OwnRecipes here, after an import and after
        // a replacement alike.
        foreach (var (r, path) in result.Saved) own?.Adopt(r, path);
        // A replacement stops here, so LastCollection keeps the import's result and no second
        // question follows.
        if (replaced)
        {
            importNote.text = RichText.Escape($"Cambiadas por las de la colección: {result.Saved.Count}.");
            this.Services()?.Notices.Show(RichText.Escape($"Cambiadas: {result.Saved.Count}."), 3);
            return;
        }
        LastCollection = result;
        Log.Info($"collection {collectSource}: {result.Summary()}");
        var summary = result.Summary();
        importNote.text = RichText.Escape(summary + Why(result.Skipped));
        FitNote();
        if (result.Twins.Count == 0)
        {
            this.Services()?.Notices.Show(RichText.Escape(summary), 4);
            return;
        }
        // One twin is named and asked about in the singular ("¿Cambiarla por la de la
        // colección?"); three give "3 ya estaban" and "¿Cambiarlas por las…?".
        int n = result.Twins.Count;
        var names = n == 1 ? $"«{result.Twins[0].Existing.Title}» ya estaba" : $"{n} ya estaban";
        confirm.Ask($"{summary}\n{names} en tus recetas. ¿Cambiarl{(n == 1 ? "a" : "as")} por l{(n == 1 ? "a" : "as")} de la colección?",
            n == 1 ? "Sí, cambiarla" : $"Sí, cambiar las {n}", "No, dejarlas como están", () => ReplaceTwins(result),
            () => importNote.text = RichText.Escape(summary + " Las que ya estaban se quedan como estaban." + Why(result.Skipped)));
    }

    /// Each entry left out with its reason, after the counts.
    private static string Why(List<string> skipped) =>
        skipped.Count == 0 ? "" : " Dejadas fuera: " + string.Join(" ", skipped.Take(5)) + (skipped.Count > 5 ? $" Y {skipped.Count - 5} más (en el registro)." : "");

    /// <summary>
    /// The note's own font size, negative until FitNote first records it.
    /// </summary>
    private float noteFont = -1;

    private void NoteAtItsSize()
    {
        // Undoes the shrinking of an earlier summary before a new run writes its short notes.
        if (noteFont > 0) importNote.fontSize = noteFont;
    }

    private void FitNote()
    {
        // Recorded once only: a later reading could take an already shrunk size for the normal
        // one.
        if (noteFont < 0) noteFont = importNote.fontSize;
        // The text is cut only if it is still taller than its box after fitting.
        if (TitleFit.Fit(importNote, noteFont, importNote.size.Y, 24) > importNote.size.Y) TitleFit.Shorten(importNote, importNote.size.Y);
    }

    private void ReplaceTwins(CollectionImport result)
    {
        if (OwnRecipes.Singleton is not { } own) return;
        var folder = own.Folder;
        var taken = own.TakenIds();
        // Paths are looked up before the run starts; a twin whose recipe is no longer found gets a
        // null path.
        var twins = result.Twins.Select(t => (Twin: t, Path: own.Find(t.Existing.Id)?.FilePath)).ToList();
        Collect(collectSource, true, (progress, token) =>
        {
            var done = new CollectionImport();
            for (int i = 0; i < twins.Count; i++)
            {
                // Checked between recipes, so this loop does not stop halfway through a
                // replacement.
                token.ThrowIfCancellationRequested();
                // Reports the recipes already dealt with: four twins give 0 to 3 here, and the
                // call after the loop gives 4 of 4.
                progress(i, twins.Count);
                try
                {
                    // Counted as saved only when Replace returns both a recipe and a path.
                    if (CollectionImport.Replace(twins[i].Twin, folder, taken.Contains, twins[i].Path) is ({ } r, { } path)) done.Saved.Add((r, path));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A file error costs only this recipe and the loop goes on; other exceptions
                    // end the run and reach FinishCollection.
                    Log.Error($"replacing {twins[i].Twin.Existing.Id}: {e.Message}");
                }
            }
            progress(twins.Count, twins.Count);
            return done;
        });
    }
}
