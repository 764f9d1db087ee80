/*
 * Shows and hides the relationship dialog and tells the figures in its rows which pose to take,
 * through GameManager events rather than direct calls. Opening and closing both walk the rows with
 * ForEachRow, so the figures that get a show event get a matching hide event while the rows stay
 * unchanged. TutorialController listens to the same show and hide events to pause and resume its
 * hand.
 */
using System.Numerics;

/// <summary>The dialog that shows who cannot stand whom: each row a calm figure and, beside it, the one that cries near it.</summary>
public class RelationshipPanel : Behaviour
{
    public SceneObject? relationshipPanel;
    public Transform? relationshipDialog;
    public Button? closeButton;
    public Transform? contentTrans;

    protected override void Awake()
    {
        Subscribe(() => ref GameManager.OnShowRelationshipPanel, ShowRelationshipPanel);
        // Hidden before the scene's first frame is drawn, not one frame later.
        relationshipPanel?.SetActive(false);
    }

    protected override void Start()
    {
        closeButton?.onClick.AddListener(HideRelationshipPanel);
    }

    public void ShowRelationshipPanel()
    {
        relationshipPanel?.SetActive(true);
        if (relationshipDialog is not null)
        {
            Tweens.Kill(relationshipDialog);
            relationshipDialog.localScale = new Vector3(0.8f);
            Tweens.Scale(relationshipDialog, 1f, 0.3f).SetEase(Ease.OutBack);
        }
        ForEachRow((calm, crying) =>
        {
            // The flag means uncomfortable: false for the row's first child, true for its second.
            GameManager.OnShowCharacterRelationship?.Invoke(calm, false);
            GameManager.OnShowCharacterRelationship?.Invoke(crying, true);
        });
    }

    public void HideRelationshipPanel()
    {
        AudioManager.PlayButtonSFX();
        relationshipPanel?.SetActive(false);
        ForEachRow((calm, crying) =>
        {
            GameManager.OnHideCharacterRelationship?.Invoke(calm);
            GameManager.OnHideCharacterRelationship?.Invoke(crying);
        });
        GameManager.OnHideRelationshipPanel?.Invoke();
    }

    private void ForEachRow(Action<SceneObject, SceneObject> pair)
    {
        if (contentTrans is null) return;
        for (var i = 0; i < contentTrans.childCount; i++)
        {
            var row = contentTrans.GetChild(i);
            // Child order sets the roles, so a row needs two children: one with a single child is
            // skipped, and a third child is ignored.
            if (row.childCount < 2) continue;
            pair(row.GetChild(0).sceneObject, row.GetChild(1).sceneObject);
        }
    }
}
