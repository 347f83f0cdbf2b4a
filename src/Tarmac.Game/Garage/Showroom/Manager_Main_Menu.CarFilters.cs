/*
 * Decides which car buttons are visible and which class label is highlighted. ShowCars first looks
 * at the selected career stage: one that limits its cars overrides the player's filter, otherwise
 * the filter number decides. Both paths end in ShowListable or ShowStageCarList, which switch
 * buttons on and off by position, so buttonCars must already have been filled by CreateCars in
 * catalog order.
 */
namespace Tarmac.Game.Garage;

// The car list's class filters, and the career stage's say over which cars are listed.
public sealed partial class Manager_Main_Menu
{
    // The class-filter labels of the car list.
    public Text? AllClass;
    public Text? Hatch;
    public Text? Sport;
    public Text? Perfom;
    public Text? Super;
    public Text? Hyper;

    /// <summary>Last class filter chosen.</summary>
    public int sortID;

    /// <summary>Filter the car list by class: 0 all, 1–5 one class, 6 a career stage's car list.</summary>
    public void ShowCars(int method)
    {
        // Stored even when a stage overrides it below.
        sortID = method;
        var stage = gameType == GameType.Career ? CurrentStage() : null;
        if (stage != null && stage._classCarChoise != MainTourStage.ClassCar.All)
        {
            // The stage decides; the chosen filter is ignored.
            SetClassLabels(Color.Black);
            if (MainTourStage.TryGetCarClass(stage._classCarChoise, out var stageCarClass))
            {
                ShowListable(byClass: true, stageCarClass);
                var label = ClassLabel(stageCarClass);
                if (label != null)
                    label.Color = Color.White;
            }
            else if (stage._classCarChoise == MainTourStage.ClassCar.CarList)
            {
                ShowStageCarList(stage);
                // A list can mix classes, so no single class label fits and the "all" label is
                // lit.
                if (AllClass != null)
                    AllClass.Color = Color.White;
            }
            return;
        }
        SetClassLabels(Color.White);
        // Filters 1–5 are the class values shifted by one: filter 3 selects class value 2.
        if (method == 0)
            ShowListable(byClass: false, default);
        else if (method >= 1 && method <= 5)
            ShowListable(byClass: true, (Cars.ClassCar)(method - 1));
        else if (method == 6 && stage != null)
            ShowStageCarList(stage);
    }

    private void ShowListable(bool byClass, Cars.ClassCar carClass)
    {
        var cars = Catalog;
        // Button i stands for car i; the double bound covers a list shorter than the catalog, such
        // as the empty one CreateCars leaves without a template.
        for (int i = 0; i < buttonCars.Count && i < cars.Count; i++)
            buttonCars[i]?.SetActive(IsListable(cars[i]) && (!byClass || cars[i]._classCarChoise == carClass));
    }

    private void ShowStageCarList(MainTourStage stage)
    {
        var cars = Catalog;
        // Everything is hidden first, since the loop below only switches buttons on. A secret car
        // the player lacks stays hidden even when the stage names it.
        for (int i = 0; i < buttonCars.Count; i++)
            buttonCars[i]?.SetActive(false);
        foreach (var name in stage.CarsID)
            for (int i = 0; i < buttonCars.Count && i < cars.Count; i++)
                if (cars[i].name == name && IsListable(cars[i]))
                    buttonCars[i]?.SetActive(true);
    }

    private void SetClassLabels(Color color)
    {
        Text?[] labels = { AllClass, Hatch, Sport, Perfom, Super, Hyper };
        foreach (var label in labels)
            if (label != null)
                label.Color = color;
    }

    /// <summary>
    /// Null for a class without a label; the caller then highlights nothing.
    /// </summary>
    private Text? ClassLabel(Cars.ClassCar carClass) => carClass switch
    {
        Cars.ClassCar.Hatch => Hatch,
        Cars.ClassCar.Sports => Sport,
        Cars.ClassCar.Perfomance => Perfom,
        Cars.ClassCar.Super => Super,
        Cars.ClassCar.Hyper => Hyper,
        _ => null,
    };
}
