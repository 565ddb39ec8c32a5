using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>Texts of labels found by name at the moment of use.</summary>
public static class SceneLabels
{
    /// <summary>Sets the text of the label object found by name; a missing label is skipped.</summary>
    public static void Set(EngineContext engine, string objectName, string text)
    {
        if (engine.ActiveScene?.Find(objectName)?.GetComponent<Text>() is { } label) label.text = text;
    }

    /// <summary>Sets the text of the label at <paramref name="path"/> under <paramref name="parent"/>; a missing label is skipped.</summary>
    public static void Set(Transform parent, string path, string text)
    {
        if (parent.Find(path)?.GameObject.GetComponent<Text>() is { } label) label.text = text;
    }
}
