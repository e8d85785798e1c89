namespace Wuq.Vorla;

/// A guided tour: a title and its steps, each a caption and the actions it shows.
public sealed class Tour
{
    public string Title { get; set; } = "";
    public List<TourStep> Steps { get; set; } = new();
}

public sealed class TourStep
{
    public string Caption { get; set; } = "";
    public List<string> Do { get; set; } = new();
}
