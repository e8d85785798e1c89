/*
 * Builds a fixed pool of tag buttons once, by cloning a template node, then reuses them for
 * whatever tags can still be chosen. While the manual tag page is enabled, each frame asks
 * TagHandler for the current list, writes its entries into the first buttons, hides the rest and
 * polls for taps. The node, its active flag, its label and its button name sit at the same index
 * in parallel collections. The two static flags choose both the list asked for and where a tapped
 * tag goes.
 */
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The manual tag page: every tag not yet chosen as a button in a scrolled list; a tap adds it to
/// the tags to have or to the tags to discard, as the page was opened for.
public class ManualTagHandler : Component
{
    /// <summary>
    /// Upper limit on the tags shown at once: list entries past this count get no button.
    /// </summary>
    public const int BUTTONS = 220;
    public const float SPACING = 90;

    public static ManualTagHandler Singleton;
    public static bool WE_WANT_TO_ADD_A_TAG;
    public static bool WE_WANT_TO_DISCARD_A_TAG;

    public List<Node> manualTagList = new();
    public List<bool> manualTagActiveList = new();
    private readonly List<Text> labels = new();
    private string[] names = Array.Empty<string>();

    protected override void OnCreated()
    {
        Singleton = this;
        var template = Scene.Find("ManualTagTemplate");
        if (template == null)
        {
            Log.Info("WARNING: no ManualTagTemplate node: the manual tag page has no buttons");
            return;
        }
        names = new string[BUTTONS];
        for (int i = 1; i <= BUTTONS; i++)
        {
            var clone = Runtime.Clone(template, template.Parent, template.Name + "_" + i);
            clone.LocalPosition = template.LocalPosition;
            clone.LocalScale = template.LocalScale;
            // Set after the local position, so this one decides: clone 1 lies on the template and
            // clone 3 lies 2 × 90 = 180 lower.
            clone.WorldPosition = template.WorldPosition - new System.Numerics.Vector3(0, SPACING * (i - 1), 0);
            names[i - 1] = "ManualTag_" + i;
            var handler = clone.GetComponent<WuqButtonHandler>();
            if (handler != null) handler.Name = names[i - 1];
            clone.SetActive(false);
            manualTagList.Add(clone);
            manualTagActiveList.Add(false);
            labels.Add(clone.GetComponentInChildren<Text>(includeInactive: true));
        }
        template.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // Cleared only while it still points here, so an instance that registered later stays in
        // place.
        if (Singleton == this) Singleton = null;
    }

    public void Reset() => WE_WANT_TO_ADD_A_TAG = WE_WANT_TO_DISCARD_A_TAG = false;

    protected override void OnFrame() => UpdateButtons();

    public void UpdateButtons()
    {
        var tags = TagHandler.Singleton;
        var pages = PageHandler.Singleton;
        if (tags == null || pages == null || !pages.GePageManualTagSelectionEnabled()) return;
        var list = tags.GetActualNotShowingTagsList(WE_WANT_TO_ADD_A_TAG);
        for (int k = 0; k < manualTagList.Count; k++)
        {
            if (k >= list.Count)
            {
                // The flag mirrors the node's state, so SetActive runs only when a button changes
                // between shown and hidden.
                if (manualTagActiveList[k]) { manualTagActiveList[k] = false; manualTagList[k].SetActive(false); }
                continue;
            }
            if (labels[k] != null) labels[k].text = list[k];
            if (!manualTagActiveList[k]) { manualTagActiveList[k] = true; manualTagList[k].SetActive(true); }
            if (!WuqCrossPlatformInputManager.GetButtonUp(names[k], false)) continue;
            // Adding wins if both flags are set; with neither set, a tap changes nothing.
            if (WE_WANT_TO_ADD_A_TAG) tags.AddNewTagToHaveGivingText(list[k]);
            else if (WE_WANT_TO_DISCARD_A_TAG) tags.AddNewTagToDiscardGivingText(list[k]);
        }
    }
}
