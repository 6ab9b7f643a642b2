namespace Libraries.CrossPromotion.Controller;

/// <summary>The one texture the playing campaign video is drawn into, shown by the promotion windows.</summary>
public sealed class VideoTexture(string name)
{
    public string Name { get; } = name;
}
