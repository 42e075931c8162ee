# Tomoe, chapter 1: An Offer on the Pier
*tomoe_01
> Bg cafe_terrace - - - - 1.5
> Bgm daily - - - - 2
-: Yui's café terrace looked over the pier, and Yui herself looked over everyone who came near it. | 結衣さんのカフェのテラスからは桟橋が見渡せる。そして結衣さん自身は、そこへ来る人を全員見渡している。
> Character yui smile center - - 0.4
yui: The heir of Kaede Shipping asked me to reserve the corner table. For you. He has never reserved anything in his life. | 楓海運の跡取りがね、隅のテーブルを予約していったの。あなたのために。あの人が何かを予約するなんて、初めてよ。
> Character yui surprised center
yui: He also asked which flowers you like. I told him to ask you himself. Was that cruel? | それと、あなたの好きな花を聞かれたわ。自分で聞きなさいって言っといた。意地悪だったかしら？
> CharacterOff - - - - - 0.3
> Bgm tense - - - - 2
> Character tomoe normal center - - 0.4
tomoe: You are four minutes late. I have already ordered for you. The tea here is the only honest thing on the waterfront. | 四分の遅刻だ。注文は済ませておいた。このあたりで正直なものは、ここの紅茶くらいだからな。 | tomoe/tomoe_01_001
-: A contract sat on the table between the teacups, squared to the edge. He slid it toward me with two fingers. | ティーカップの間に、契約書が一部。テーブルの縁にぴたりと揃えてある。彼はそれを指二本でこちらへ滑らせた。
tomoe: Twice the market price for the plot. A new shop for you anywhere in town, rent paid for five years. The expansion starts in autumn. | 土地は相場の二倍。町のどこにでも新しい店を用意する。家賃は五年分こちら持ちだ。拡張工事は秋に始まる。
{player_name}: My grandmother sold flowers on that corner for fifty years. | 祖母はあの角で、五十年も花を売ってたんです。
> Character tomoe angry center
tomoe: And for fifty years the fishing fleet has shrunk. Sentiment does not unload cargo. | そしてその五十年で、漁船の数は減り続けた。感傷で荷は下ろせない。
> Character tomoe normal center
-: He said it like a sentence he had practised in front of a mirror. Then his eyes went to the bucket of irises I had brought for Yui's tables, and stayed there. | 鏡の前で練習した台詞のような言い方だった。けれどそのあと、彼の目は私が結衣さんのテーブル用に持ってきたアヤメのバケツに向いて、そのまま動かなくなった。
tomoe: ...Those. What are they called? | ……それは。何という花だ？
{player_name}: Irises. Japanese irises. They open early this year. | アヤメです。花菖蒲。今年は咲くのが早くて。
tomoe: My mother grew them on the roof of the office. Nobody has watered it since. | 母が、本社の屋上で育てていた。それきり、誰も水をやっていない。 | tomoe/tomoe_01_002
-: He cleared his throat, annoyed with himself, and took out his wallet. | 彼は咳払いをした。自分に苛立ったように。そして財布を取り出した。
tomoe: I'll take them. All of them. Put it on an invoice; I do not want favours. | 全部もらおう。請求書にしてくれ。借りは作りたくない。
-: What do I do? | どうしよう？
? on_the_house | "They're on the house. For the roof." | 「お代はいりません。屋上のために」
? double_price | "That'll be double. You kept me here for a contract." | 「倍いただきます。契約の話で引き止めたんですから」
? just_wrap | Wrap them without a word. | 黙って包む
*on_the_house
> SendMessage Choice 1 1
> Character tomoe normal center
tomoe: ...You are a terrible businesswoman. | ……君は、商売がひどく下手だな。
> Character tomoe smile center
tomoe: Thank you. | ありがとう。 | tomoe/tomoe_01_003
-: It was the first time I saw him smile. It lasted about as long as it takes an iris to decide to open. | 彼が笑うのを見たのは、それが初めてだった。アヤメが咲こうと決めるくらいの、ほんの短い時間だけ。
> Jump leave
*double_price
> SendMessage Choice 1 2
> Character tomoe angry center
tomoe: Double. For a meeting I scheduled. | 倍、か。私が設定した会議の分まで。
> Character tomoe smile center
tomoe: Fair. You may be better at this than I thought. I will pay it, and I will remember it. | 妥当だ。思っていたより、君は手強いらしい。払おう。そして覚えておく。
> Jump leave
*just_wrap
> SendMessage Choice 1 3
> Character tomoe normal center
-: I wrapped them in plain paper, the way my grandmother wrapped flowers for people who didn't want to talk. He watched my hands the whole time. | 飾り気のない紙で包んだ。話したくない人のために祖母がしていた包み方で。彼はずっと、私の手元を見ていた。
*leave
> Bgm daily - - - - 2
tomoe: The contract stays on the table. So does the offer. | 契約書は置いていく。申し出も、まだ有効だ。
-: He walked down the pier holding a contract he had not sold and a bouquet he had not ordered. Yui appeared at my elbow with fresh tea. | 売れなかった契約書と、注文していなかった花束を抱えて、彼は桟橋を歩いていった。結衣さんが新しい紅茶を持って、私の隣に現れた。
> CharacterOff - - - - - 0.3
> Character yui smile center - - 0.3
yui: He forgot his contract. That man has never forgotten a piece of paper in his life. | 契約書、忘れていったわね。あの人が紙一枚でも忘れるなんて、初めて見たわ。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
