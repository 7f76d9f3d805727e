using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Corvel.UI;

/// <summary>A button that flips between two sprites on the image of its object.</summary>
public sealed class ToggleButtonExecutor : ButtonExecutor
{
    [SerializeField] private bool isOn;
    [SerializeField] internal Sprite? on;
    [SerializeField] internal Sprite? off;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            if (GetComponent<Image>() is { } image)
            {
                image.sprite = isOn ? on : off;
            }
        }
    }

    protected override void OnButtonClick() => IsOn = !isOn;
}
