# Prologue: The Flower Shop by the Harbour. Played from the built-in files before any download.
*prologue
> Bg harbour_day - - - - 1.5
> Bgm daily - - - - 2
> Particle petals
-: The morning ferry left me at the bottom of Kaede's harbour street with one suitcase, one key and one letter. | 朝のフェリーは、私を楓の港通りの坂の下に降ろしていった。荷物はスーツケースひとつと、鍵ひとつと、手紙が一通。
-: "The shop is yours now. Water the sweet peas first. They sulk." My grandmother's handwriting, to the very end. | 「お店はあなたのものよ。まずスイートピーに水をあげて。すねるから」――最後まで、祖母らしい字だった。
-: Cherry petals were falling on the cobbles. Somewhere below, gulls argued over the fish market. | 石畳に桜の花びらが降っている。坂の下では、カモメが魚市場をめぐって言い争っていた。
> Wait 0.5
hayase: Look out! Sorry, sorry— | 危ない！ごめん、ごめん――！
> Character hayase surprised center - - 0.3
-: A young man in a yellow jacket caught my suitcase a moment before it rolled into the harbour. He was out of breath and grinning. | 黄色いジャケットの青年が、港へ転がり落ちる寸前のスーツケースを受け止めた。息を切らしたまま、笑っている。
> Character hayase grin center
hayase: Saved it! I run this street every morning and I've never seen you. You're not a tourist, are you? Nobody carries a watering can on a ferry. | セーフ！毎朝この坂を走ってるけど、君は初めて見る顔だ。観光客じゃないよね？フェリーにじょうろを持ってくる人なんていないもん。 | hayase/hayase_p01
{player_name}: I'm Hana's granddaughter. I've come to open her flower shop again. | 花さんの孫です。祖母の花屋を、もう一度開けに来ました。
> Character hayase normal center
hayase: Grandma Hana's? Then you're the one she talked about. I'm Hayase. Lifeguard, beach at the end of the line. | 花ばあちゃんの！じゃあ、いつも話してた孫って君か。俺は早瀬。終点の浜でライフガードやってる。
hayase: If the shop needs heavy lifting, shout. Loudly. I can hear a swimmer in trouble from the tower, I'll hear you. | 力仕事があったら呼んで。大声でね。監視塔から溺れてる人の声だって聞こえるんだ、君の声も聞こえるよ。
> Character hayase grin center
hayase: Gotta go, the sea's waiting! Welcome to Kaede! | じゃ、海が待ってるから！楓へようこそ！
> CharacterOff - - - - - 0.4
-: He was gone down the hill before I could thank him, leaving a trail of disturbed petals behind. | お礼を言う間もなく、彼は花びらを舞い上げながら坂を駆け下りていった。
> ParticleOff petals
> Bg shop_day - - - - 1.2
> Se bell
-: The shop smelled of damp earth and old wood. I had expected dust and dead stems. Instead, every bucket was full and every leaf was green. | 店の中は、湿った土と古い木の匂いがした。埃と枯れた茎を覚悟していたのに、どのバケツも花でいっぱいで、葉はどれも青々としていた。
rinne: You came on the early ferry. I thought you would. | 早いフェリーで来たんだね。そうだと思った。
> Character rinne smile center - - 0.4
-: He stood by the window with a watering can, taller than I remembered and exactly as calm. Rinne. The boy who used to play the piano while I fell asleep under it. | じょうろを手に窓辺に立っていたのは、記憶よりずっと背が伸びた、でも相変わらず穏やかな人。凛音。昔、私がピアノの下で眠ってしまうまで弾き続けてくれた男の子。
{player_name}: Rinne? You kept all of this alive? | 凛音？ ずっとこのお花を守っててくれたの？
rinne: Your grandmother asked me to. Sweet peas first, she said. They sulk. | おばあさんに頼まれたんだ。まずスイートピーから、って。すねるからって。 | rinne/rinne_p01
> Character rinne normal center
rinne: I didn't know if you would really come back. People who leave Kaede usually send a postcard and that's the end of the song. | 本当に帰ってくるのか、わからなかった。楓を出ていった人は、たいてい絵はがきを一枚送って、それで曲はおしまいだから。
{player_name}: I'm staying. At least until I know what this shop is supposed to be. | 帰ってきたよ。少なくとも、このお店が何になるべきか分かるまでは。
> Character rinne smile center
rinne: Then I'll keep coming by with the watering can. If that's all right with the new owner. | じゃあ、これからもじょうろを持って通うよ。新しい店主さんがよければ、だけど。
> Se bell
> Bgm tense - - - - 1
-: The bell over the door rang again, sharper this time, as if whoever opened it had never once waited for a door. | ドアのベルがまた鳴った。今度は鋭く。開けた人が、一度もドアを待ったことがないみたいに。
> Character rinne normal left - - 0.3
> Character tomoe normal right - - 0.3
tomoe: You are the new owner. Good. I am Tomoe, of Kaede Shipping. I won't take much of your time. | 君が新しい店主か。ちょうどいい。楓海運の巴だ。時間は取らせない。 | tomoe/tomoe_p01
-: He laid an envelope on the counter without looking at the flowers. Navy suit, no wasted movement, the kind of voice that signs things. | 彼は花には目もくれず、カウンターに封筒を置いた。紺のスーツ、無駄のない動き。書類に署名するための声。
tomoe: The harbour is expanding. This corner is the last plot we need. The offer is generous. Read it before you unpack. | 港は拡張される。この角地が、我々に必要な最後の区画だ。条件は悪くない。荷ほどきの前に読んでおくといい。
{player_name}: I haven't even opened the shutters. | まだシャッターも開けてないんですけど。
> Character tomoe angry right
tomoe: Then you have nothing to lose by selling. | なら、手放しても失うものはないだろう。
rinne: She has a few things to lose, Tomoe. You're standing on them. | 失うものならあるよ、巴。君が今、踏んでるあたりに。
> Character tomoe normal right
-: Tomoe looked down at the petals under his shoes. For a moment the businessman went quiet, and something else looked out of his face. | 巴は、靴の下の花びらを見下ろした。ほんの一瞬、実業家の顔が黙り込み、別の誰かがそこから覗いた気がした。
tomoe: ...The white rose by the door. Keep it for me. I'll come back for your answer. | ……入り口の白いバラ。取っておいてくれ。返事を聞きに、また来る。
> CharacterOff - - - - - 0.5
> Bgm daily - - - - 2
-: Grandmother's ledger lay open on the counter, her last page full of orders in pencil. One line was written every week for forty years. | カウンターには祖母の帳簿が開いたままだった。最後のページには鉛筆の注文がびっしり。その中に、四十年間、毎週欠かさず書かれた一行があった。
-: "Thursday. White sweet peas. Town library, reading room." Today was Thursday. | 「木曜日。白いスイートピー。町立図書館、閲覧室」――今日は木曜日だった。
> Bg library - - - - 1.2
> Se page
-: The library was so quiet I could hear the dust settling in the light from the tall window. | 図書館はとても静かで、高い窓から差す光の中に、埃が舞い降りる音まで聞こえそうだった。
chiyo: ...Sweet peas. Then Hana has finally sent someone. | ……スイートピー。では、花さんがようやく、誰かをよこしてくれたのですね。
> Character chiyo normal center - - 0.5
-: The librarian closed his book on one finger, as though he meant to come back to the line he was reading. Violet eyes behind round glasses, a sprig of wisteria tucked behind one ear. | 司書は本を指に挟んだまま閉じた。読みかけの一行に、すぐ戻るつもりのように。丸眼鏡の奥にすみれ色の瞳。耳の後ろには、藤の花がひと房。
chiyo: I am Chiyo. I keep the books here, and a few other things. Thank you for coming on a Thursday. | 千代と申します。ここで本の番をしています。それから、ほかにもいくつか。木曜日に来てくださって、ありがとうございます。 | chiyo/chiyo_p01
{player_name}: Who are the flowers for? The reading room looks empty. | このお花は、誰に？ 閲覧室には誰もいないみたいですけど。
> Character chiyo smile center
chiyo: For someone who does not come out. Your grandmother never asked. I think that is why she was the one who brought them. | 外に出てこない方に。花さんは一度も尋ねませんでした。だからこそ、ずっと花さんが届けてくださったのだと思います。
-: He carried the flowers toward a door at the back of the reading room. It was locked. He unlocked it without letting me see inside. | 彼は花束を閲覧室の奥の扉へと運んだ。扉には鍵がかかっていて、彼は中が見えないように、そっとそれを開けた。
> CharacterOff - - - - - 0.5
> Bg shop_evening - - - - 1.5
> Bgm title - - - - 3
-: By evening, the street lamps had come on one by one down the hill, and my first day in Kaede was folding itself up like a shop awning. | 夕方になると、坂の街灯がひとつずつ灯り、楓での最初の一日が、店の日よけみたいに畳まれていった。
-: A lifeguard who heard everything from his tower. A friend who had kept a whole shop breathing. A man who wanted the ground under my feet. A librarian with a locked door. | 監視塔から何でも聞きつけるライフガード。店じゅうの花を生かし続けてくれた幼なじみ。私の足元の土地を欲しがる人。鍵のかかった扉を持つ司書。
-: Four people had walked through the door of this shop today. I wanted to know one of them better than the others. | 今日、この店の扉をくぐった四人。その中の一人を、ほかの誰よりも知りたいと思った。
-: Whose story will I follow? | 私は、誰の物語を見届けよう？
? pick_rinne | Rinne, and the song he never finished | 凛音――終わらなかったあの旋律
? pick_tomoe | Tomoe, and the harbour he wants | 巴――彼が望む港
? pick_hayase | Hayase, and the beach at the end of the line | 早瀬――終点の浜
? pick_chiyo | Chiyo, and the room behind the reading room | 千代――閲覧室の奥の部屋
*pick_rinne
> SendMessage Choice 1 1
> Character rinne smile center - - 0.5
rinne: Tomorrow I'll bring the sheet music. You'll see. | 明日、楽譜を持ってくるよ。きっとわかる。
> Jump prologue_end
*pick_tomoe
> SendMessage Choice 1 2
> Character tomoe normal center - - 0.5
-: The white rose by the door was still waiting. So, apparently, was I. | 入り口の白いバラは、まだ彼を待っていた。どうやら、私も。
> Jump prologue_end
*pick_hayase
> SendMessage Choice 1 3
> Character hayase grin center - - 0.5
hayase: See you tomorrow morning! Same time, same hill! | また明日の朝！同じ時間、同じ坂でね！
> Jump prologue_end
*pick_chiyo
> SendMessage Choice 1 4
> Character chiyo smile center - - 0.5
chiyo: Next Thursday, then. I will be waiting by the window. | では、また木曜日に。窓際で、お待ちしています。
*prologue_end
> CharacterOff - - - - - 1.0
> StopBgm - - - - - 3
> EndScenario
