using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.UI;

/// <summary>A texture drawn as is (advert creatives).</summary>
public sealed class RawImage : Graphic
{
    public PixelTexture? Texture { get; set; }
}
