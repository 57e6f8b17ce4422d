using System.Collections;
using CityDrive.Engine.Ui;

namespace CityDrive.Game.level;

/// <summary>
/// A crash counter on the HUD: each physics step it reads the driven car's collision count and
/// shows it; at three crashes it shows the game-over object a moment later.
/// </summary>
public sealed class count : Behaviour
{
    public const int GameOverCount = 3;
    public const float GameOverDelay = 0.3f; // s of game time

    public GameObject? collisionCountTxt;
    public LevelController? cont;
    public int txt;
    public GameObject? gameOver;

    [NotCloned] private Text? _text;
    [NotCloned] private bool _waiting;

    public override void Start()
    {
        gameOver?.SetActive(false);
        _text = collisionCountTxt?.GetComponent<Text>();
        _text?.SetValue(txt);
    }

    public override void FixedUpdate()
    {
        if (txt <= GameOverCount - 1 && cont.IsAlive() && cont.selectedCar.IsAlive()
            && cont.selectedCar.GetComponent<collideLimit>() is { } limit)
        {
            txt = limit.collisionCount;
            if (_text.IsAlive()) _text.SetValue(txt);
        }
        // One routine does what one a step would: nothing hides the game-over object again.
        if (txt == GameOverCount && !_waiting)
        {
            _waiting = true;
            StartCoroutine(wait());
        }
    }

    public IEnumerator wait()
    {
        yield return new WaitForSeconds(GameOverDelay);
        gameOver?.SetActive(true);
    }
}
