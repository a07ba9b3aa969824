using Content.Kit;

namespace Content.Enemies;

/// <summary>
/// The tuning of one enemy, one row an enemy in <see cref="All"/>: tuning an enemy means changing its row. What an
/// AI fixes for every enemy of its kind (reach, the blows of the zombie, headcrab, rat and springtrap) stays with
/// the AI. Chase ranges are wide enough that a wave's hostile enemies find a player standing at the map's spawn
/// from any spawn point of their maps (the knife fighter's is fixed at 10 m by its AI; it finds the player by
/// roaming); block-world villagers are passive and chase no one.
/// </summary>
/// <param name="Name">Bundle and template name.</param>
/// <param name="Kind">Which AI it carries.</param>
/// <param name="Body">Its model and rig.</param>
/// <param name="Voice">Whose sounds it makes.</param>
/// <param name="Health">Hit points it starts with.</param>
/// <param name="HeadBonus">Extra points a hit on the head's hitbox takes.</param>
/// <param name="WalkingSpeed">Agent speed, m/s; above <see cref="RunAbove"/> it runs (the run animation plays).</param>
/// <param name="VisionRadius">How near the player must come before it gives chase, m.</param>
/// <param name="AttackPower">Damage of a landed blow, for the AIs that take it from the template.</param>
public sealed record EnemyStats(string Name, EnemyKind Kind, EnemyBody Body, VoiceFamily Voice, int Health, int HeadBonus,
    float WalkingSpeed, float VisionRadius, int AttackPower = 0)
{
    public const float RunAbove = 2.5f;

    /// <summary>Across every zombie map from its farthest spawn point.</summary>
    private const float ZombieSight = 60f;
    private const float CubesSight = 40f;
    private const float HorrorSight = 55f;

    public static readonly EnemyStats Zombie = new("zombie", EnemyKind.Zombie, new HumanBody(ZombieLooks.Walker, Gait.Shamble) { Bits = ZombieLooks.WalkerBits },
        VoiceFamily.Zombie, Health: 100, HeadBonus: 20, WalkingSpeed: 1.7f, VisionRadius: ZombieSight);
    public static readonly EnemyStats FastZombie = new("fast_z", EnemyKind.Zombie, new HumanBody(ZombieLooks.Runner, Gait.Shamble) { Bits = ZombieLooks.RunnerBits },
        VoiceFamily.Zombie, Health: 60, HeadBonus: 20, WalkingSpeed: 4.5f, VisionRadius: ZombieSight);

    public static readonly EnemyStats[] All =
    [
        Zombie,
        FastZombie,
        new("zombie1_2", EnemyKind.Zombie, new HumanBody(ZombieLooks.Scientist, Gait.Shamble) { Bits = ZombieLooks.ScientistBits }, VoiceFamily.Zombie, 120, 20, 1.7f, ZombieSight),
        new("combine_zombie", EnemyKind.Zombie, new HumanBody(ZombieLooks.Soldier, Gait.Shamble) { Bits = ZombieLooks.SoldierBits }, VoiceFamily.Zombie, 180, 10, 2.2f, ZombieSight),
        new("poison", EnemyKind.Zombie, new HumanBody(ZombieLooks.Bloated, Gait.Shamble) { Bits = ZombieLooks.BloatedBits }, VoiceFamily.Zombie, 280, 20, 1.7f, ZombieSight),
        new("headcrab", EnemyKind.Headcrab, new CritterBody("headcrab", OddLooks.Headcrab) { Bits = OddLooks.HeadcrabBits }, VoiceFamily.Headcrab, 25, 0, 3f, ZombieSight),
        new("fast_headcrab", EnemyKind.Headcrab, new CritterBody("fast_headcrab", OddLooks.FastHeadcrab) { Bits = OddLooks.FastHeadcrabBits }, VoiceFamily.Headcrab, 20, 0, 5f, ZombieSight),

        new("m_zombie", EnemyKind.BlockZombie, new BlockHumanBody(BlockLooks.Zombie, Gait.Shamble), VoiceFamily.BlockZombie, 80, 10, 2.5f, CubesSight, AttackPower: 15),
        new("mobvillager", EnemyKind.Passive, new BlockHumanBody(BlockLooks.Villager, Gait.Walk) { Bits = BlockLooks.VillagerBits }, VoiceFamily.Villager, 40, 10, 2f, 0f),
        new("zombie-sword", EnemyKind.BlockZombie, new BlockHumanBody(BlockLooks.Zombie, Gait.Shamble) { Bits = BlockLooks.Sword }, VoiceFamily.BlockZombie, 90, 10, 2.6f, CubesSight, AttackPower: 25),
        new("zombie-shovel", EnemyKind.BlockZombie, new BlockHumanBody(BlockLooks.Zombie, Gait.Shamble) { Bits = BlockLooks.Shovel }, VoiceFamily.BlockZombie, 90, 10, 2.6f, CubesSight, AttackPower: 20),
        new("zombie-2", EnemyKind.BlockZombie, new BlockHumanBody(BlockLooks.Husk, Gait.Shamble), VoiceFamily.BlockZombie, 110, 10, 2.8f, CubesSight, AttackPower: 18),
        new("zombie-3", EnemyKind.BlockZombie, new BlockHumanBody(BlockLooks.Drowned, Gait.Shamble), VoiceFamily.BlockZombie, 110, 10, 2.8f, CubesSight, AttackPower: 18),
        new("zombie-4", EnemyKind.BlockZombie, new BlockHumanBody(BlockLooks.ZombieVillager, Gait.Shamble) { Bits = BlockLooks.ZombieVillagerBits }, VoiceFamily.BlockZombie, 130, 10, 3f, CubesSight, AttackPower: 22),
        new("zombie-5", EnemyKind.BlockZombie, new BlockHumanBody(BlockLooks.Zombie, Gait.Shamble) { Bits = BlockLooks.Armour }, VoiceFamily.BlockZombie, 200, 10, 3f, CubesSight, AttackPower: 30),
        new("creeper", EnemyKind.BlockCreeper, new CreeperBody(), VoiceFamily.Creeper, 60, 10, 3f, CubesSight),
        new("spider", EnemyKind.BlockSpider, new SpiderBody(), VoiceFamily.Spider, 60, 10, 4f, CubesSight, AttackPower: 15),
        new("villager", EnemyKind.Passive, new BlockHumanBody(BlockLooks.Villager, Gait.Walk) { Bits = BlockLooks.VillagerBits }, VoiceFamily.Villager, 40, 10, 2f, 0f),

        new("rat", EnemyKind.Rat, new CritterBody("rat", OddLooks.Rat) { Bits = OddLooks.RatBits }, VoiceFamily.Rat, 20, 0, 4.5f, HorrorSight),
        new("baby", EnemyKind.Chaser, new HumanBody(HorrorLooks.Baby, Gait.Crawl) { Bits = HorrorLooks.BabyBits }, VoiceFamily.Child, 40, 20, 2.5f, HorrorSight, AttackPower: 10),
        new("children", EnemyKind.Chaser, new HumanBody(HorrorLooks.Child, Gait.Walk) { Bits = HorrorLooks.ChildBits }, VoiceFamily.Child, 60, 20, 3.5f, HorrorSight, AttackPower: 12),
        new("slower", EnemyKind.Chaser, new HumanBody(HorrorLooks.Slower, Gait.Walk, ArmStretch: 1.35f) { Bits = HorrorLooks.SlowerBits }, VoiceFamily.Horror, 150, 30, 1.8f, HorrorSight, AttackPower: 25),
        new("croucher", EnemyKind.Chaser, new HumanBody(HorrorLooks.Croucher, Gait.Crouch, ArmStretch: 1.4f) { Bits = HorrorLooks.CroucherBits }, VoiceFamily.Horror, 90, 20, 3f, HorrorSight, AttackPower: 18),
        new("crawler2", EnemyKind.Chaser, new HumanBody(HorrorLooks.Crawler2, Gait.Crawl, ArmStretch: 1.2f) { Bits = HorrorLooks.Crawler2Bits }, VoiceFamily.Horror, 80, 20, 3.5f, HorrorSight, AttackPower: 15),
        new("slower2_headless", EnemyKind.Chaser, new HumanBody(HorrorLooks.Headless, Gait.Walk, ArmStretch: 1.15f, Headless: true) { Bits = HorrorLooks.HeadlessBits }, VoiceFamily.Horror, 180, 0, 1.8f, HorrorSight, AttackPower: 30),
        new("crawler", EnemyKind.Chaser, new HumanBody(HorrorLooks.Crawler, Gait.Crawl) { Bits = HorrorLooks.CrawlerBits }, VoiceFamily.Horror, 70, 20, 2.5f, HorrorSight, AttackPower: 15),
        new("faster", EnemyKind.Chaser, new HumanBody(HorrorLooks.Faster, Gait.Walk, ArmStretch: 1.2f) { Bits = HorrorLooks.FasterBits }, VoiceFamily.Horror, 70, 20, 5.5f, HorrorSight, AttackPower: 15),
        new("craig", EnemyKind.Chaser, new HumanBody(HorrorLooks.Craig, Gait.Walk) { Bits = HorrorLooks.CraigBits }, VoiceFamily.Brute, 500, 40, 2.6f, HorrorSight, AttackPower: 40),
        new("citalopram", EnemyKind.Chaser, new HumanBody(HorrorLooks.Citalopram, Gait.Walk, ArmStretch: 1.4f) { Bits = HorrorLooks.CitalopramBits }, VoiceFamily.Brute, 700, 40, 3f, HorrorSight, AttackPower: 45),

        new("terrorist", EnemyKind.KnifeFighter, new HumanBody(OddLooks.Fighter, Gait.Walk) { Bits = OddLooks.FighterBits }, VoiceFamily.Fighter, 100, 50, 4f, 10f, AttackPower: 20),
        new("springtrap", EnemyKind.Springtrap, new HumanBody(OddLooks.Animatronic, Gait.Walk) { Bits = OddLooks.AnimatronicBits }, VoiceFamily.Animatronic, 300, 40, 3f, 20f),
    ];

    public bool Runs => WalkingSpeed > RunAbove;

    public static EnemyStats? Find(string name) => Array.Find(All, s => s.Name == name);
}
