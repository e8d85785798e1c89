namespace Wuq.Vorla;

/// The steps tab: one step at a time, with buttons to add, remove and move it.
public partial class RecipeEditor
{
    public int StepIndex => stepIndex;
    public IReadOnlyList<RecipeStep> Steps { get { StoreStep(); return steps; } }

    private void StepButtons()
    {
        if (Tab != 2) return;
        if (R("EditorStepPrevButton")) GoToStep(stepIndex - 1);
        else if (R("EditorStepNextButton")) GoToStep(stepIndex + 1);
        else if (R("EditorStepAddButton"))
        {
            StoreStep();
            steps.Insert(stepIndex + 1, new RecipeStep());
            GoToStep(stepIndex + 1);
        }
        else if (R("EditorStepRemoveButton"))
        {
            if (steps.Count > 1) steps.RemoveAt(stepIndex);
            else steps[0] = new RecipeStep();
            Select(Math.Min(stepIndex, steps.Count - 1));
        }
        else if (R("EditorStepUpButton") && stepIndex > 0) Swap(stepIndex - 1);
        else if (R("EditorStepDownButton") && stepIndex < steps.Count - 1) Swap(stepIndex + 1);
    }

    private void Swap(int other)
    {
        StoreStep();
        (steps[stepIndex], steps[other]) = (steps[other], steps[stepIndex]);
        Select(other);
    }

    private void GoToStep(int index)
    {
        StoreStep();
        Select(index);
    }

    /// Shows another step without keeping the fields in the one shown (it has just moved or gone).
    private void Select(int index)
    {
        stepIndex = Math.Clamp(index, 0, steps.Count - 1);
        ShowStep();
    }

    private void ShowStep()
    {
        if (stepHeading == null || steps.Count == 0) return;
        var s = steps[stepIndex];
        stepHeading.SetTextWithoutNotify(s.Heading ?? "");
        stepText.SetTextWithoutNotify(s.Text ?? "");
        stepCounter.text = $"Paso {stepIndex + 1} de {steps.Count}";
    }

    /// Keeps what the fields hold in the step they show.
    private void StoreStep()
    {
        if (stepHeading == null || steps.Count == 0) return;
        steps[stepIndex].Heading = stepHeading.Text;
        steps[stepIndex].Text = stepText.Text;
    }
}
