/*
 * Blanks the text in Start and lets the TypeText coroutine grow it back, while Update uses
 * isTyping to know when a key press may stop that coroutine and restore the full string.
 */
using System.Collections;
using CityDrive.Engine.Input;
using CityDrive.Engine.Ui;

namespace CityDrive.Game.level;

/// <summary>Types its text in one character at a time; the space key shows the rest at once.</summary>
public sealed class TypewriterEffect : Behaviour
{
    public const string MissingTextError = "Text component not assigned to TypewriterEffect script!";

    public Text? textComponent;
    public float typingSpeed = 0.05f; // s per character
    public string fullText = "";
    public string currentText = "";
    public bool isTyping;

    private Coroutine? _typing;

    public override void Start()
    {
        // Typing waits in game time, so normal speed comes back first; frozen play would hold it
        // at the first letter.
        PlayFreezes.NormalSpeed();
        if (textComponent is null)
        {
            Log.Error(MissingTextError);
            return;
        }
        // Saved before the component is blanked, because both TypeText and the skip in Update
        // write from this copy.
        fullText = textComponent.Value;
        textComponent.Value = "";
        _typing = StartCoroutine(TypeText());
    }

    public override void Update()
    {
        if (!isTyping || !Input.GetKeyDown(Key.Space)) return;
        StopCoroutine(_typing);
        textComponent!.Value = fullText;
        isTyping = false;
    }

    public IEnumerator TypeText()
    {
        isTyping = true;
        foreach (var letter in fullText)
        {
            currentText += letter;
            textComponent!.Value = currentText;
            yield return new WaitForSeconds(typingSpeed);
        }
        isTyping = false;
    }
}
