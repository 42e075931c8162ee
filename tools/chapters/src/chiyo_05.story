# Chiyo, chapter 5: Return Date
*chiyo_05
> Bg library - - - - 2
> Bgm tender - - - - 3
-: We filled the room behind the reading room with wisteria: garlands from the ceiling, sprigs in every jar, the floor pale with fallen florets. It smelled like the hill in May. | 閲覧室の奥の部屋を、藤でいっぱいにした。天井から花房を吊るし、瓶という瓶に枝を挿し、床はこぼれた花びらで淡く染まった。五月の丘の匂いがした。
> BgEvent ev_chiyo_end - - - - 2
-: Kazuo sat in the middle of it with my grandmother's letter on his knee. He was small and very old and his eyes were exactly Chiyo's. | その真ん中に、祖母の手紙を膝に載せて和夫さんが座っていた。小柄で、とても年老いていて、その瞳は千代さんとまったく同じ色だった。
-: I told him about the hill, and six o'clock, and a ledger with one line written every Thursday for forty years. He listened without moving. Then he laughed, very softly. | 丘のこと、六時のこと、四十年間毎週木曜日に一行ずつ書かれた帳簿のことを話した。彼は身じろぎもせずに聞いていた。それから、とても静かに笑った。
-: "We were both waiting," he said. "How foolish. How lovely." And he asked Chiyo to open the front door, and leave it open, and go outside. | 「二人とも待っていたのか」と彼は言った。「なんと愚かで、なんと美しい」。そして千代さんに、正面の扉を開けて、開けたままにして、外へ行くようにと言った。
> Bg park_path - - - - 2
> Bgm title - - - - 3
> Particle petals
> Character chiyo smile center - - 0.5
chiyo: He released me from the promise. He said a library is not a place you keep someone waiting. It is a place you check things out, and bring them back changed. | 祖父が、約束を解いてくれました。図書館は誰かを待たせておく場所ではない、と。何かを借りて、変わったものを返しに来る場所なのだ、と。
chiyo: So I would like to check you out. Not for two weeks. Without a return date, if you will allow it. | ですから、あなたを借りたいのです。二週間ではなく。返却期限なしで、もし許していただけるなら。 | chiyo/chiyo_05_001
> Character chiyo blush center
chiyo: ...That was a librarian's joke. It was also a confession. I did not know how to separate them. | ……司書の冗談です。同時に、告白でもあります。どう切り分ければいいのか、わかりませんでした。
{player_name}: Don't. Keep them together. I'll renew every day. | 分けなくていいです。一緒にしておいて。毎日、貸出延長しますから。
-: He took the wisteria from behind his ear and tucked it behind mine. Down the hill, the library door stood open in the sun for the first time in forty years. | 彼は耳の後ろの藤を外して、私の耳の後ろに挿した。丘の下では、図書館の扉が四十年ぶりに、陽の光の中で開いていた。
> ParticleOff petals
> CharacterOff - - - - - 1.0
> StopBgm - - - - - 4
> EndScenario
