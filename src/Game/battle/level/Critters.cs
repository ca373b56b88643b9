using System.Collections;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// A small creature of the scenery that reacts to a tap with its animation and pays a little gold the
/// first time. The tap is read once a frame, when the pointer went down in that frame.
/// </summary>
public sealed class AnimatedObject : Behaviour
{
    public enum AnimatedObj { Default = 0, Mole = 1, Chicken = 2, Bird = 3, Pinguin = 4, PathMoving = 5 }

    public const string AnimationTag = "Animation";
    public const float MoleFirstMin = 15f, MoleFirstMax = 50f, PopupSeconds = 1.3f;

    public AnimatedObj myAnimatedObj;
    public int goldReward;
    public SceneObject goldRewardPrefab;
    public AudioClip collectClip;
    public Animator anim;
    public MoveTo moveTo;
    public PinguinIcons thinkingIcons;
    public bool isRewardCollected;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        if (myAnimatedObj == AnimatedObj.Pinguin) thinkingIcons = ChildPath.Get<PinguinIcons>(transform, 0, 1, 0, 0);
        if (myAnimatedObj == AnimatedObj.Mole) StartCoroutine(MoleComesUp(Platform.Random.Range(MoleFirstMin, MoleFirstMax)));
    }

    IEnumerator MoleComesUp(float after)
    {
        yield return new WaitForSeconds(after);
        if (anim != null) anim.SetTrigger("default");
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Pressed();
        else if (Input.GetMouseButtonUp(0) && myAnimatedObj != AnimatedObj.PathMoving && anim != null) anim.ResetTrigger("default");
    }

    void Pressed()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var world = cam.ScreenToWorldPoint(Input.mousePosition);
        foreach (var hit in Physics2D.OverlapPointAll(new Vector2(world.x, world.y)))
        {
            if (hit == null || hit.gameObject != gameObject || !hit.gameObject.CompareTag(AnimationTag)) continue;
            Tapped();
            return;
        }
    }

    /// <summary>What a tap on the critter does: its kind's reaction, then the reward (once).</summary>
    public void Tapped()
    {
        if (myAnimatedObj != AnimatedObj.PathMoving)
        {
            var move = GetComponent<MoveTo>();
            if (myAnimatedObj == AnimatedObj.Bird && move != null) move.enabled = true;
            if (myAnimatedObj == AnimatedObj.Chicken && move != null) move.enabled = false;
            if (anim != null) anim.SetTrigger("default");
        }
        setAnimReward();
    }

    public void setAnimReward()
    {
        if (isRewardCollected) return;
        if (goldRewardPrefab != null)
        {
            var popup = Instantiate(goldRewardPrefab, transform);
            popup.transform.localPosition = Vector3.zero;
            // A mirrored critter must not mirror its popup's words once they stand on their own.
            if (transform.localScale.x == -1f)
            {
                var s = popup.transform.localScale;
                popup.transform.localScale = new Vector3(-1f, s.y, s.z);
            }
            popup.transform.SetParent(null, worldPositionStays: true);
            var text = ChildPath.Get<TextMesh>(popup.transform, 0, 1);
            if (text != null) text.text = "+ " + goldReward;
            var popupAnim = popup.GetComponent<Animator>();
            if (popupAnim != null) popupAnim.SetTrigger("reward");
            Destroy(popup, PopupSeconds);
        }
        var source = GetComponent<AudioSource>();
        if (source != null && collectClip != null) source.PlayOneShot(collectClip);
        var ui = FindObjectOfType<UiManager>();
        if (ui != null) ui.AddGold(goldReward);
        isRewardCollected = true;
    }

    /// <summary>Bound to the pinguin's animation: a new thought in its bubble.</summary>
    public void changeIcon()
    {
        if (thinkingIcons != null) thinkingIcons.changeIcon();
    }
}

/// <summary>Walks or flies its object through its points in turn for a while, facing the way it goes.</summary>
public sealed class MoveTo : Behaviour
{
    public float moveSpeed = 1f;
    public Transform[] points = Array.Empty<Transform>();
    public float timer;
    public int pointSelection;
    public Transform currentPoint;
    public float orgLocalScale = 1f;
    public Animator anim;
    public AnimatedObject animObj;

    protected override void Start()
    {
        currentPoint = points.Length > 0 ? points[Math.Clamp(pointSelection, 0, points.Length - 1)] : null;
        orgLocalScale = transform.localScale.x;
        anim = GetComponent<Animator>();
        animObj = GetComponent<AnimatedObject>();
        if (timer == 0f) enabled = false;
    }

    protected override void Update()
    {
        timer -= Time.deltaTime;
        if (timer > 0f)
        {
            if (currentPoint == null || points.Length == 0) return;
            transform.position = Vector3.MoveTowards(transform.position, currentPoint.position, Time.deltaTime * moveSpeed);
            if ((transform.position - currentPoint.position).sqrMagnitude < 1e-10f) Arrived();
            return;
        }
        if (animObj != null && animObj.myAnimatedObj == AnimatedObject.AnimatedObj.Bird)
        {
            Destroy(transform.parent != null ? transform.parent.gameObject : gameObject);
            return;
        }
        if (anim != null) anim.SetTrigger("default");
        enabled = false;
    }

    void Arrived()
    {
        var s = transform.localScale;
        if (pointSelection == 0) transform.localScale = new Vector3(orgLocalScale, s.y, s.z);
        pointSelection++;
        if (pointSelection >= points.Length)
        {
            pointSelection = 0;
            transform.localScale = new Vector3(-orgLocalScale, s.y, s.z);
        }
        currentPoint = points[pointSelection];
    }
}

/// <summary>The thought in a pinguin's bubble: a random one of its pictures, the last of the list never shown.</summary>
public sealed class PinguinIcons : Behaviour
{
    public List<Sprite> pinguinIcons = new();
    public SpriteRenderer spRend;

    protected override void Awake() => spRend = GetComponent<SpriteRenderer>();

    public void changeIcon()
    {
        if (spRend == null) spRend = GetComponent<SpriteRenderer>();
        // A list of one or none has nothing to choose from: the bubble keeps what it shows.
        if (spRend == null || pinguinIcons == null || pinguinIcons.Count < 2) return;
        spRend.sprite = pinguinIcons[Platform.Random.Range(0, pinguinIcons.Count - 1)];
    }
}

/// <summary>Plays one of its animations, chosen at random, every few seconds.</summary>
public sealed class AnimationRandomizer : Behaviour
{
    public string[] animationNames = Array.Empty<string>();
    public float repeatMin = 3f, repeatMax = 8f;
    public float calculateRandom;

    protected override void Start()
    {
        calculateRandom = Platform.Random.Range(repeatMin, repeatMax);
        InvokeRepeating(nameof(repeatAnimation), calculateRandom, calculateRandom);
    }

    public void repeatAnimation()
    {
        calculateRandom = Platform.Random.Range(repeatMin, repeatMax);
        var anim = GetComponent<Animator>();
        if (anim == null) return;
        if (animationNames == null || animationNames.Length == 0) anim.SetTrigger("default");
        else anim.Play(animationNames[Platform.Random.Range(0, animationNames.Length)], 0, 0f);
    }
}

/// <summary>Starts its animation at a random point, so that copies side by side do not move in step.</summary>
public sealed class AnimStartRandomFrame : Behaviour
{
    public string nameOfAnim;

    protected override void Start()
    {
        var anim = GetComponent<Animator>();
        if (anim != null && !string.IsNullOrEmpty(nameOfAnim)) anim.Play(nameOfAnim, 0, Platform.Random.Range(0f, 1f));
    }
}

/// <summary>A debugging aid: writes to the log, each frame, the quarter in which its target lies.</summary>
public sealed class EnemyAngle : Behaviour
{
    public Transform target;

    public static string Quarter(Vector3 self, Vector3 target)
    {
        float dy = target.y - self.y, dx = self.x - target.x;
        if (dy <= 0 && dx >= 0) return "180-270";
        if (dy <= 0 && dx <= 0) return "90-180";
        if (dy >= 0 && dx >= 0) return "270-360";
        return "0-90";
    }

    protected override void Update()
    {
        if (target != null) Log.Info(Quarter(transform.position, target.position));
    }
}
