using Salvage.Engine.Core;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Tables;

namespace Salvage.Game.UI;

/// <summary>A text shown through the language table: its key, or its own wording when no key is set.</summary>
public sealed class LangProxy : Behaviour
{
    public string key = "";
    public string langKey = "";
    public Text? txt;

    protected override void Awake()
    {
        txt = GetComponent<Text>();
        if (txt == null) return;
        langKey = !string.IsNullOrEmpty(key) ? key : txt.Content;
        Show();
        // kept for the life of the text, as the language can change at any time
        Send.RegisterMsg(SendType.LangChange, OnLangChange);
    }

    public void OnLangChange(object[] objs)
    {
        if (IsDestroyed) return;
        Show();
    }

    void Show()
    {
        if (txt != null) txt.Content = RefLanguage.GetValue(langKey);
    }
}
